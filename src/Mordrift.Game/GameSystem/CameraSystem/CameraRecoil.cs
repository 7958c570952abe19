using Microsoft.Xna.Framework;

namespace TarvelGame.Mordrift;

/// <summary>A camera recoil target; nothing applies it to the camera (the shake is what the player sees).</summary>
public class CameraRecoil : Behaviour
{
    public Transform? recoilTransform;
    public float returnSpeed = 5f;
    public float snapiness = 4f;
    public Vector3 targetRot;
    public Vector3 currentRot;
    public Vector3 CurrentRot => currentRot;

    public void Proc(float tick)
    {
        targetRot = Vector3.Lerp(targetRot, Vector3.Zero, Mathf.Clamp01(returnSpeed * tick));
        currentRot = VectorMath.Slerp(currentRot, targetRot, snapiness * tick);
    }
}
