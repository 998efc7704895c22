/*
 * Exercises calls to component methods by name and the copying of object trees. Each test creates
 * its World before its objects, whose constructors take no world. Small components record what
 * happens to them, and the tests read those records afterwards. Copies are made both from a live
 * tree and from a Template, whose builder fills in a root it is handed.
 */
using System.Numerics;
using Quenza.Engine.Core;

namespace Quenza.Engine.Tests.Core;

public class MessageAndCopyTests
{
    sealed class Receiver : Component
    {
        public readonly List<string> Got = [];
        public void ApplyDamage(int amount) => Got.Add($"damage {amount}");
        public void OnDead() => Got.Add("dead");
        public void SpeedUp() => Got.Add("speed");
    }

    sealed class Other : Component
    {
        public int Dead;
        public void OnDead() => Dead++;
    }

    [Fact]
    public void Messages_reach_every_component_with_that_operation()
    {
        using var world = new World();
        var car = new SceneObject("car");
        var r = car.AddComponent<Receiver>();
        var o = car.AddComponent<Other>();
        var wheel = new SceneObject("wheel", car);
        var wr = wheel.AddComponent<Receiver>();

        car.SendMessage("OnDead");
        car.SendMessage("ApplyDamage", 25);
        // Receiver and Other both have OnDead, so one message reaches two components. SendMessage
        // stays on the car, as the wheel's list has no "dead"; BroadcastMessage also goes down to
        // the children.
        car.SendMessage("NobodyHasThis"); // not an error
        car.BroadcastMessage("SpeedUp");
        Assert.Equal(["dead", "damage 25", "speed"], r.Got);
        Assert.Equal(1, o.Dead);
        Assert.Equal(["speed"], wr.Got);

        // An inactive object receives no messages, so Dead stays at the 1 left by the first call.
        car.SetActive(false);
        car.SendMessage("OnDead");
        Assert.Equal(1, o.Dead);
    }

    sealed class Holder : Component
    {
        /// <summary>
        /// Target and Peer are set to parts of the copied tree and must be redirected to the copy's
        /// own parts; Outside lies beyond the tree and must stay the same object.
        /// </summary>
        public SceneObject? Target;
        public Holder? Peer;
        public int Value;
        public int[] Numbers = [];
        public SceneObject? Outside;
    }

    [Fact]
    public void Copies_are_named_clone_and_point_inside_themselves()
    {
        using var world = new World();
        var outside = new SceneObject("outside");
        var car = new SceneObject("Sedan");
        var body = new SceneObject("Body", car);
        var a = car.AddComponent<Holder>(h => { h.Value = 7; h.Numbers = [1, 2]; h.Outside = outside; });
        var b = body.AddComponent<Holder>();
        // Set only now because both point at things that must exist first: the body and its
        // Holder.
        a.Target = body;
        a.Peer = b;

        var copy = SceneObject.Instantiate(car, new Vector3(0, 0, 50), Quaternion.Identity);
        Assert.Equal("Sedan(Clone)", copy.Name);
        var ca = copy.GetComponent<Holder>()!;
        Assert.Equal(7, ca.Value);
        Assert.Same(copy.Transform.Find("Body")!.SceneObject, ca.Target);
        Assert.Same(copy.Transform.Find("Body")!.SceneObject.GetComponent<Holder>(), ca.Peer);
        Assert.Same(outside, ca.Outside);
        // The array is duplicated, so a change to the copy's numbers cannot reach the source.
        Assert.NotSame(a.Numbers, ca.Numbers);
        Assert.Equal(new Vector3(0, 0, 50), copy.Transform.Position);

        var template = new Template("Truck", root => new SceneObject("Cab", root));
        var t1 = template.Instantiate();
        Assert.Equal("Truck(Clone)", t1.Name);
        Assert.NotNull(t1.Transform.Find("Cab"));
    }

    [Fact]
    public void Template_tree_is_complete_before_anything_wakes()
    {
        using var world = new World();
        SeesSibling? seen = null;
        var template = new Template("Car", root =>
        {
            // Added before its sibling on purpose: were Awake to run as soon as a component is
            // added, Other would not exist yet and FoundSibling would be false.
            seen = root.AddComponent<SeesSibling>();
            root.AddComponent<Other>();
        });
        template.Instantiate();
        Assert.True(seen!.FoundSibling);
    }

    sealed class SeesSibling : Component
    {
        public bool FoundSibling;
        protected override void Awake() => FoundSibling = GetComponent<Other>() is not null;
    }
}
