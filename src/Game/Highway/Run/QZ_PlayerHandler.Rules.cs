using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.Prefs;
using Quenza.Game.Data;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Hud;

namespace Quenza.Game.Highway.Run;

public sealed partial class QZ_PlayerHandler
{
    /// <summary>Seconds without a near miss after which the combo chain is broken.</summary>
    public const float ComboWindow = 6f;
    /// <summary>km/h above which the bomb is armed and recovers.</summary>
    public const float BombSafeSpeed = 80f;

    float CarSpeed => carController?.speed ?? 0f;

    /// <summary>One frame of the started run's accounting (everything but the recovery).</summary>
    internal void RunStep(float dt, float carSpeed, Vector3 position)
    {
        var p = QZ_QuenzaProperties.Instance;
        int gainScore = p?._minimumSpeedForGainScore ?? 0;
        int highSpeed = p?._minimumSpeedForHighSpeed ?? 0;
        var mode = RunMode;

        speed = carSpeed;
        if (speed > topSpeed) topSpeed = speed;
        // The first started frame measures from the origin: previousPosition starts there.
        distance += Vector3.Distance(position, previousPosition) / 1000f;
        previousPosition = position;

        if (speed >= gainScore) score += carSpeed * dt * 0.05f;

        if (speed >= highSpeed) { highSpeedCurrent += dt; highSpeedTotal += dt; }
        else highSpeedCurrent = 0f;

        if (speed >= highSpeed * 0.5f && position.X <= 0f && mode == Mode.TwoWay)
        {
            opposideDirectionCurrent += dt;
            opposideDirectionTotal += dt;
        }
        else opposideDirectionCurrent = 0f;

        if (mode == Mode.TimeAttack)
        {
            timeLeft -= dt;
            if (timeLeft < 0f)
            {
                timeLeft = 0f;
                if (!gameOver) endReason = RunEndReason.TimeUp;
                OnGameOver();
            }
        }

        comboTime += dt;
        if (mode == Mode.Bomb) BombStep(dt);
        if (comboTime >= ComboWindow) combo = 0;
    }

    /// <summary>The bomb: armed above 80 km/h, drains 10/s at or below it, recovers 5/s above it, explodes at 0.</summary>
    internal void BombStep(float dt)
    {
        if (speed > BombSafeSpeed)
        {
            if (!bombTriggered) bombTriggered = true;
            else
            {
                if (bombHealth / 10f > 3f && bombTickSource is { IsPlaying: true }) bombTickSource.Stop();
                bombHealth += dt * 5f;
            }
        }
        if (speed <= BombSafeSpeed && bombTriggered)
        {
            bombHealth -= dt * 10f;
            if (bombHealth / 10f < 3f)
            {
                var tick = BombTick();
                if (tick is { IsPlaying: false }) tick.Play();
            }
            else if (bombTickSource is { IsPlaying: true }) bombTickSource.Stop();
        }
        bombHealth = Math.Clamp(bombHealth, 0f, 100f);
        if (bombHealth <= 0f && !gameOver)
        {
            var effect = QZ_QuenzaProperties.Instance?.explosionEffect;
            effect?.Instantiate(Transform.Position, Transform.Rotation);
            if (rigid is not null) rigid.IsKinematic = true;
            endReason = RunEndReason.Bomb;
            OnGameOver();
        }
    }

    /// <summary>A near miss on side <paramref name="side"/>: sound, counters, combo, score and the label event.</summary>
    internal void NearMiss(QZ_DynamicScoreDisplayer.Side side)
    {
        if (shoot.Length > 0)
        {
            int r = World.EffectsRandom.Range(0, shoot.Length);
            shootClip = shoot[r];
            if (audioSource_2 is not null) audioSource_2.Clip = shootClip;
            Log.Debug("before In while repeat music");
            if (!playAudio && r != oldClip)
            {
                playAudio = true;
                Log.Debug("PlaySound after true" + "True");
                audioSource_2?.Play();
                soundCheckIn = 2f; // IsThisSoundPlaying, two seconds on
                oldClip = r;
            }
        }

        nearMisses++;
        count++;
        // The stored tally grows by the run's running count: n near misses add n(n+1)/2.
        Prefs.SetInt(PrefKeys.NearMiss, Prefs.GetInt(PrefKeys.NearMiss) + count);

        comboTime = 0f;
        combo++;
        if (maxCombo <= combo) maxCombo = combo;

        score += Math.Clamp(combo / 1.5f, 1f, 20f) * 100f;
        RaiseNearMiss((int)(Math.Clamp(combo, 1, 20) * 100f), side);
    }

    /// <summary>The "highspeed" tier (one step per frame at most) and the wind effects above 100 km/h.</summary>
    internal void HighSpeedEffects()
    {
        int t = Prefs.GetInt(PrefKeys.HighSpeed);
        if (speed > 190f && t == 0) Prefs.SetInt(PrefKeys.HighSpeed, 1);
        else if (speed > 240f && t == 1) Prefs.SetInt(PrefKeys.HighSpeed, 2);
        else if (speed > 260f && t == 2) Prefs.SetInt(PrefKeys.HighSpeed, 3);
        else if (speed > 270f && t == 3) Prefs.SetInt(PrefKeys.HighSpeed, 4);
        else if (speed > 300f && t == 4) Prefs.SetInt(PrefKeys.HighSpeed, 5);

        if (speed > 100f)
        {
            _greater = true;
            // Wind and sound start together, once per streak: a dip below 100 that stopped them leaves grt
            // cleared, so they start again only after a later frame below 100 has re-armed it.
            if (grt)
            {
                _particle?.SendMessage("Play");
                if (audioSource is { IsPlaying: false }) audioSource.Play();
                grt = false;
                _yes = true;
            }
        }
        if (speed < 100f)
        {
            grt = true;
            _greater = false;
            _greater1 = true;
            if (_yes)
            {
                _particle?.SendMessage("Stop");
                // The camera's motion blur is a presentation effect the renderer does not offer; only the
                // wind sound stops here.
                if (audioSource is { IsPlaying: true }) audioSource.Stop();
                _yes = false;
                grt = false;
            }
        }
    }

    /// <summary>
    /// Puts a stopped or off-road car back: 10 m ahead on the road centre, 2 m up, upright, pushed on at 20 m/s.
    /// Returns whether it moved the car.
    /// </summary>
    internal bool Recovery()
    {
        if (roadPooling is null || rigid is null || rigid.IsKinematic) return false;
        if (QZ_GamePlayHandler.Instance is { gameStarted: false }) return false;
        var p = Transform.Position;
        if (!(speed < 5f || MathF.Abs(p.X) > 10f || MathF.Abs(p.Y) > 10f)) return false;
        var target = new Vector3(0f, 2f, p.Z + 10f);
        rigid.Position = target;
        rigid.Rotation = Quaternion.Identity;
        Transform.SetPositionAndRotation(target, Quaternion.Identity);
        rigid.AngularVelocity = Vector3.Zero;
        rigid.Velocity = new Vector3(0f, 0f, 20f);
        return true;
    }

    Quenza.Engine.Audio.AudioSource? BombTick()
    {
        if (bombTickSource is not null) return bombTickSource;
        var clip = QZ_QuenzaProperties.Instance?.bombTimerAudioClip;
        if (clip is null) return null;
        bombTickSource = SceneObject.AddComponent<Quenza.Engine.Audio.AudioSource>(a =>
        {
            a.Clip = clip;
            a.Loop = true;
            a.MinDistance = 0f;
            a.MaxDistance = 0f;
            a.SpatialBlend = 0f;
        });
        return bombTickSource;
    }
}
