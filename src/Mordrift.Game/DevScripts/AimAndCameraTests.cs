using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift.EntitySystem;

/// <summary>A damage receiver that leaves a small copy of <see cref="gohit"/> where each hit landed.</summary>
public class TestAim : Behaviour, IDamageable
{
    public GameObject? gohit;

    public void TakeDamage(DamageData damageData)
    {
        if (damageData == null) return;
        if (gohit == null) { Debug.LogWarning("TestAim: no hit marker to copy"); return; }
        var mark = Instantiate(gohit);
        if (mark == null) return;
        mark.transform.localScale = new Vector3(0.1f, 0.1f, 0.1f);
        mark.transform.position = new Vector3(damageData.hitPos.X, damageData.hitPos.Y, 0f);
        mark.SetActive(true);
    }
}

/// <summary>Orbits its object around <see cref="player"/> at 30 degrees per second.</summary>
public class TestCam : Behaviour
{
    public Transform? player;

    protected override void Update()
    {
        if (player == null) return;
        transform.RotateAround(player.position, Vector3.UnitZ, 30f * Time.deltaTime);
    }
}

/// <summary>Stops whatever body runs into it dead.</summary>
// The developer scenes know this script by its lower-case name.
#pragma warning disable CS8981
public class testlong : Behaviour
#pragma warning restore CS8981
{
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        Debug.LogError("zoo");
        var body = collision?.rigidbody;
        if (body == null) return;
        body.velocity = Vector2.Zero;
        body.angularVelocity = 0f;
    }
}
