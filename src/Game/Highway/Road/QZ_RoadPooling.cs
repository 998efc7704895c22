using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Highway.Run;

namespace Quenza.Game.Highway.Road;

/// <summary>One road kind: an authored segment placed in the scene; its z-extent is the kind's length.</summary>
public sealed class RoadObjects
{
    public SceneObject? roadObject;
}

/// <summary>
/// The endless highway: a chain of road segments laid end to end along +z, built from several copies of every
/// road kind in a fixed rotation. Each frame every segment the player's car has left more than two of its lengths
/// behind moves to the front of the chain (measured from the car, not the camera, so the view cannot change a run). Segments are only moved, never created or destroyed, after set-up.
/// </summary>
public sealed class QZ_RoadPooling : Component
{
    /// <summary>The player car's node, taken once the car exists; distances are measured from its z.</summary>
    public Transform? reference;
    public bool animateNow;
    /// <summary>Copies of each road kind in the chain.</summary>
    public int roadAmountInPool = 3;
    /// <summary>Measured length of each kind along z, m.</summary>
    public float[] roadLength = [];
    /// <summary>Layer of the road surface meshes that define a kind's length.</summary>
    public LayerMask asphaltLayer = new(1);
    public RoadObjects[] roadObjects = [];
    [NonCopied] public List<SceneObject> roads = [];
    public float roadWidth;
    /// <summary>The road kind of the segment being processed; advances with every segment, wraps at the kind count.</summary>
    public int index;

    protected override void Awake()
    {
        reference = RunAnchor.Refresh(reference);
        roadLength = new float[roadObjects.Length];
        for (int k = 0; k < roadObjects.Length; k++) roadLength[k] = GetRoadLength(k);
        CreateRoads();
    }

    protected override void Update()
    {
        reference = RunAnchor.Refresh(reference);
        AnimateRoads();
    }

    /// <summary>
    /// Length along z of road kind <paramref name="roadIndex"/>: the box of its first renderer grown by every
    /// child renderer on <see cref="asphaltLayer"/>, measured as if the kind stood at the origin unrotated.
    /// A kind without a renderer measures 0.
    /// </summary>
    public float GetRoadLength(int roadIndex)
    {
        var template = (uint)roadIndex < (uint)roadObjects.Length ? roadObjects[roadIndex]?.roadObject : null;
        if (template is null) return 0f;
        // A copy at the origin with the identity rotation keeps the template's scale: measure the template in its
        // own frame instead of building and destroying that copy.
        var root = template.Transform;
        var toCopy = root.WorldToLocalMatrix * Matrix4x4.CreateScale(root.LocalScale);
        var first = template.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (first is null) return 0f;
        var box = QZ_RendererBounds.Under(first, first.Transform.LocalToWorldMatrix * toCopy);
        var own = template.GetComponent<MeshRenderer>();
        foreach (var r in template.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r == own || (1 << r.SceneObject.Layer) != asphaltLayer.Value) continue;
            box = box.Encapsulate(QZ_RendererBounds.Under(r, r.Transform.LocalToWorldMatrix * toCopy));
        }
        return box.Size.Z;
    }

    /// <summary>Builds the chain under "All Roads" (k0, k1, … kN−1, k0, …) and lays it end to end.</summary>
    public void CreateRoads()
    {
        if (roadObjects.Length == 0) return;
        var allRoads = new SceneObject(World, "All Roads");
        allRoads.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var lightmaps = QZ_SetLightmapsManually.Instance;
        for (int n = 0; n < roadAmountInPool; n++)
        {
            for (int k = 0; k < roadObjects.Length; k++)
            {
                var template = roadObjects[k]?.roadObject;
                if (template is null) continue;
                var copy = SceneObject.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
                copy.SetActive(true);
                roads.Add(copy);
                lightmaps?.AlignLightmaps(template, copy);
                copy.Transform.SetParent(allRoads.Transform, false);
            }
        }

        index = 0;
        for (int i = 1; i < roads.Count; i++)
        {
            var previous = roads[i - 1].Transform.Position;
            var p = roads[i].Transform.Position;
            roads[i].Transform.Position = new Vector3(0f, p.Y, previous.Z + LengthOf(index));
            index = (index + 1) % roadObjects.Length;
        }

        foreach (var kind in roadObjects)
            if (kind?.roadObject is { ActiveSelf: true } t) t.SetActive(false);
        index = 0;
    }

    /// <summary>Moves each segment the car has passed by more than two of its lengths to the front of the chain.</summary>
    public void AnimateRoads()
    {
        if (reference is null || roadObjects.Length == 0) return;
        float carZ = reference.Position.Z;
        int count = roads.Count;
        for (int i = 0; i < count; i++)
        {
            float length = LengthOf(index);
            var t = roads[i].Transform;
            var p = t.Position;
            if (carZ > p.Z + 2f * length) t.Position = new Vector3(0f, p.Y, p.Z + length * count);
            index = (index + 1) % roadObjects.Length;
        }
    }

    float LengthOf(int kind) => (uint)kind < (uint)roadLength.Length ? roadLength[kind] : 0f;
}
