using System.Collections;
using Quenza.Engine.Core;

namespace Quenza.Game.Data;

/// <summary>The timed start-up: the menu after <see cref="mPlaySceneInSeconds"/> game seconds, without a dialog.</summary>
public sealed class StartNextScene : Component
{
    /// <summary>Kept for authoring; the menu is loaded by name.</summary>
    public int mNextScene = 1;
    public float mPlaySceneInSeconds = 6f;

    protected override void Start() => StartCoroutine(PlayScene());

    public IEnumerator PlayScene()
    {
        yield return new WaitForSeconds(mPlaySceneInSeconds);
        World.Scenes.LoadScene(ConsentScript.MenuScene);
    }
}

/// <summary>Marks the loading panel.</summary>
public sealed class loadingscreen : Component { }

/// <summary>Marks where the player is switched on; writes one log line.</summary>
public sealed class PlayerEnableHere : Component
{
    protected override void Start() => Log.Info("PlayerIsEnableHere");
}
