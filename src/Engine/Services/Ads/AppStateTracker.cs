namespace Quenza.Engine.Services.Ads;

/// <summary>
/// Turns a window's focus and minimised state, sampled once a frame, into foreground and background changes:
/// losing focus or being minimised sends the game to the background; having focus again while not minimised
/// brings it back. The first sample only sets the starting state.
/// </summary>
public sealed class AppStateTracker
{
    bool known;
    AppState state;

    public AppState State => state;

    /// <summary>The change this sample makes, or null when the state stays.</summary>
    public AppState? Sample(bool focused, bool minimised)
    {
        var now = focused && !minimised ? AppState.Foreground : AppState.Background;
        if (!known)
        {
            known = true;
            state = now;
            return null;
        }
        if (now == state) return null;
        state = now;
        return now;
    }
}
