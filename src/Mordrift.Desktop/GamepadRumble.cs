using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Mordrift.Desktop;

/// <summary>Haptics on the desktop: a short rumble on the first connected gamepad; nothing when there is none.</summary>
public sealed class GamepadRumble
{
    float stopAt = -1f;
    float now;
    PlayerIndex? rumbling;

    /// <summary>Starts a rumble; returns false when no gamepad is connected.</summary>
    public bool Vibrate(float seconds = 0.1f, float strength = 0.8f)
    {
        for (int i = 0; i < 4; i++)
        {
            var p = (PlayerIndex)i;
            try
            {
                if (!GamePad.GetCapabilities(p).IsConnected) continue;
                if (GamePad.SetVibration(p, strength, strength))
                {
                    rumbling = p;
                    stopAt = now + seconds;
                    return true;
                }
            }
            catch (Exception) { return false; }
        }
        return false;
    }

    /// <summary>Called every frame with real time; ends the rumble when due.</summary>
    public void Update(float realDelta)
    {
        now += realDelta;
        if (rumbling is PlayerIndex p && now >= stopAt)
        {
            try { GamePad.SetVibration(p, 0f, 0f); } catch (Exception) { }
            rumbling = null;
        }
    }

    public void Stop()
    {
        if (rumbling is PlayerIndex p) { try { GamePad.SetVibration(p, 0f, 0f); } catch (Exception) { } }
        rumbling = null;
    }
}
