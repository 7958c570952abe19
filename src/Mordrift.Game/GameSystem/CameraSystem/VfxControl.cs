using Microsoft.Xna.Framework;
using Mordrift.Engine;

public class VfxControl : Behaviour
{
    public static VfxControl Instance;

    protected override void Awake() => Instance = this;

    public void OnHit(Vector3 pos) { }

    public void OnHitArmo(Vector3 pos) { }

    public void OnBreakHead(Transform neck) { }
}
