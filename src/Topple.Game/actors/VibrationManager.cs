using Topple.Game.home;
using Topple.Game.mapload;

namespace Topple.Game.actors;

/// <summary>The scene's vibration service. Only <see cref="ID.LongStrong"/> is felt, and only while the player's vibration switch is on.</summary>
public sealed class VibrationManager : SceneSingleton<VibrationManager>
{
    public enum ID
    {
        ShortWeak = 0,
        Short = 1,
        Short3Times = 2,
        LongStrong = 3,
    }

    public void play(ID id)
    {
        if (id != ID.LongStrong || !UserInfo.vibrationFlag) return;
        Runtime.Devices.Vibrator.Vibrate();
    }
}
