/*
 * Plain login record; both numbers are zero until something sets them.
 */
namespace TarvelGame.Mordrift.GameplaySystem;

public class GameTrack
{
    public int loginCount;
    public long lastLogin;
}
