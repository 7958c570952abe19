using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace TarvelGame.Mordrift;

/// <summary>
/// Walks the player along the street with smoothed acceleration and deceleration inside fixed bounds, and turns the
/// kick input into a 0.9 s kick state.
/// </summary>
public class PlayerMovement : Behaviour
{
    public enum MovementState { NONE = 0, LEFT = 1, RIGHT = 2, IDLE = 3, KICK = 4 }

    public const float KickLength = 0.9f;

    public Vector2 moveBounds = new(-10f, 10f);
    public MovementState movementState { get; private set; } = MovementState.NONE;
    public MovementState prevMovementState { get; private set; } = MovementState.NONE;
    public bool IsMoving { get; private set; }
    float currentSpeed;
    public float CurrentSpeed => currentSpeed;
    public float movementSpeed = 4f;
    public float acceleration = 2f;
    public float deceleration = 4f;
    public float kickTimer;
    public float kickDuration = 0.35f;
    public InputManager? input;
    public Action? OnChangeDirection = () => { };
    public Action? OnStartMove = () => { };
    public Action? OnStopMove = () => { };
    public Action? OnStartKick = () => { };
    public Action? OnEndKick = () => { };
    public float timekick;

    EntitySystem.Entity? owner;
    bool ownerLooked;

    /// <summary>The player this movement belongs to is dead: a dead player neither walks nor kicks.</summary>
    bool OwnerDead
    {
        get
        {
            if (!ownerLooked) { owner = GetComponent<EntitySystem.Entity>(); ownerLooked = true; }
            return owner != null && owner.IsDead;
        }
    }

    /// <summary>Top walking speed; zombies scale their own walk by it.</summary>
    public float GetMoveSpeed() => movementSpeed;

    protected override void Update()
    {
        if (input != null && input.Kick && Time.time - timekick > KickLength && !OwnerDead) StrikeLeg();
    }

    public void StrikeLeg()
    {
        if (movementState == MovementState.KICK) return;
        timekick = Time.time;
        movementState = MovementState.KICK;
        OnStartKick?.Invoke();
    }

    protected override void FixedUpdate() => Step(Time.fixedDeltaTime);

    /// <summary>One physics step of walking or kicking.</summary>
    public void Step(float dt)
    {
        if (OwnerDead)
        {
            // He lies where he fell; no walk or idle is announced, so nothing plays over the death animation.
            currentSpeed = 0f;
            IsMoving = false;
            return;
        }
        if (movementState == MovementState.KICK)
        {
            kickTimer += dt;
            if (kickTimer >= KickLength)
            {
                kickTimer = 0f;
                OnEndKick?.Invoke();
                movementState = MovementState.IDLE;
            }
            return;
        }
        float h = input != null ? input.Horizontal : 0f;
        if (h != 0f)
        {
            currentSpeed += (h * movementSpeed - currentSpeed) * Mathf.Clamp01(acceleration * dt);
            var old = movementState;
            prevMovementState = old;
            movementState = h < 0f ? MovementState.LEFT : MovementState.RIGHT;
            if (movementState != old) OnChangeDirection?.Invoke();
            if (!IsMoving) OnStartMove?.Invoke();
            IsMoving = true;
        }
        else
        {
            if (MathF.Abs(currentSpeed) < 0.1f) currentSpeed = 0f;
            else currentSpeed += (0f - currentSpeed) * Mathf.Clamp01(deceleration * dt);
            if (movementState != MovementState.IDLE)
            {
                OnStopMove?.Invoke();
                movementState = MovementState.IDLE;
            }
            IsMoving = false;
        }
        var p = transform.position;
        transform.position = new Vector3(MathHelper.Clamp(p.X + currentSpeed * dt, moveBounds.X, moveBounds.Y), p.Y, p.Z);
        var aim = PlayerAim.Instance;
        if (aim != null && aim.AimObject != null)
        {
            var a = aim.AimObject.transform.position;
            aim.UpdateAimPos(a.X + currentSpeed * dt, a.Y);
        }
    }
}
