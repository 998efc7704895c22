/*
 * Copies the display's state onto the scene's widgets, any of which may be missing. Awake binds
 * them first, because the off-screen starting positions are computed from the homes remembered
 * here. With a player set, the LateDisplay coroutine then runs Refresh before ApplyTexts, and each
 * Update runs MoveBadges before ApplyBadges.
 */
using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;

namespace Quenza.Game.Highway.Hud;

public sealed partial class VX_UIDashboardDisplay
{
    /// <summary>
    /// Finds each badge (the image on its label or the label's parents) and remembers the badges' authored
    /// anchored positions and the bomb gauge's, so the badges can slide out and back to them.
    /// </summary>
    void BindWidgets()
    {
        // Must run while the badges still sit at their authored places: a combo badge authored at
        // x = 100 waits at −400, and binding again then would record −400 as its home.
        comboMImage ??= BadgeOf(combo);
        highSpeedImage ??= BadgeOf(highSpeed);
        oppositeDirectionImage ??= BadgeOf(oppositeDirection);
        timeAttackImage ??= BadgeOf(timeLeft);
        scoreCounterImage ??= BadgeOf(ScoreCounter);
        bombRect ??= bombSlider?.GetComponent<RectTransform>();
        if (comboMImage?.RectTransform is { } c) comboDefPos = c.AnchoredPosition;
        if (highSpeedImage?.RectTransform is { } h) highSpeedDefPos = h.AnchoredPosition;
        if (oppositeDirectionImage?.RectTransform is { } o) oppositeDirectionDefPos = o.AnchoredPosition;
        if (bombRect is not null) bombDefPos = bombRect.AnchoredPosition;
    }

    static Image? BadgeOf(Text? label) => label?.GetComponentInParent<Image>();

    void ApplyTexts()
    {
        Write(score, scoreNumber);
        Write(speed, speedNumber);
        Write(distance, distanceNumber);
        Write(highSpeed, highSpeedNumber);
        Write(oppositeDirection, oppositeNumber);
        Write(timeLeft, timeLeftNumber);
        Write(combo, comboNumber);
        Write(ScoreCounter, carsNumber);
        if (bombSlider is not null && bombSlider.Value != bombValue) bombSlider.Value = bombValue;
        // A negative value means no nitrous, so the panel hides and the fill keeps its last value;
        // 0 is an empty tank and still shows.
        Show(nitrousPanel, nitrousValue >= 0f);
        if (nitrousGauge is not null && nitrousValue >= 0f) nitrousGauge.FillAmount = nitrousValue;
        if (speedGauge is not null) speedGauge.FillAmount = speedValue;
    }

    static void Write(Text? label, CachedNumber number) => label?.SetText(number.Chars);

    void ApplyBadges()
    {
        Place(comboMImage?.RectTransform, comboPos);
        Place(highSpeedImage?.RectTransform, highSpeedPos);
        Place(oppositeDirectionImage?.RectTransform, oppositeDirectionPos);
        // Moved even while hidden, so the gauge slides in from its waiting place once the bomb is
        // armed.
        Place(bombRect, bombPos);
        Show(timeAttackImage?.SceneObject, timeAttackVisible);
        Show(bombSlider?.SceneObject, bombVisible);
        Show(scoreCounterImage?.SceneObject, scoreCounterVisible);
    }

    static void Place(RectTransform? rect, Vector2 position)
    {
        if (rect is not null) rect.AnchoredPosition = position;
    }

    static void Show(SceneObject? o, bool visible)
    {
        // Compares the object's own flag, so SetActive runs only on a change although ApplyBadges
        // asks every frame.
        if (o is not null && o.ActiveSelf != visible) o.SetActive(visible);
    }
}
