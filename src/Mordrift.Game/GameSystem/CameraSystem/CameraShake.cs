using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;

/// <summary>A short random roll of the camera about the player on every shot and explosion, with a vibration.</summary>
public class CameraShake : Behaviour
{
    public Transform? player;
    public float shakeDuration = 0.1f;
    public float shakeMagnitude = 0.08f;
    public float defaultShakeMagnitude;
    public float shakeTimeRemaining;
    public Quaternion originalRotation = Quaternion.Identity;
    // Where the camera stood when the running shake began: the roll moves it along an arc, and it goes back here.
    Vector3 restPosition;

    EventDispatcher.Handler onFire = null!, onExplo = null!, onCustom = null!;

    protected override void Start()
    {
        originalRotation = transform.localRotation;
        defaultShakeMagnitude = shakeMagnitude;
        onFire = (_, _) => TriggerShake(shakeDuration, defaultShakeMagnitude);
        onExplo = (_, _) => TriggerShake(0.15f, 0.8f);
        onCustom = OnCustom;
        EventDispatcher.Instance.AddListener(EventName.FIRE, onFire, 0);
        EventDispatcher.Instance.AddListener(EventName.EXPLO, onExplo, 0);
        EventDispatcher.Instance.AddListener(EventName.SHAKE_CUSTOM, onCustom, 0);
    }

    protected override void OnDestroy()
    {
        if (onFire == null) return;
        EventDispatcher.Instance.RemoveListener(EventName.FIRE, onFire);
        EventDispatcher.Instance.RemoveListener(EventName.EXPLO, onExplo);
        EventDispatcher.Instance.RemoveListener(EventName.SHAKE_CUSTOM, onCustom);
    }

    void OnCustom(EventName evn, object? ob)
    {
        if (ob is ValueTuple<float, float> p) TriggerShake(p.Item1, p.Item2);
        else Debug.LogWarning("CameraShake: a custom shake without a (duration, magnitude) pair");
    }

    public void TriggerShake(float duration, float magnitude)
    {
        if (shakeTimeRemaining <= 0f) restPosition = transform.localPosition;
        shakeTimeRemaining = duration;
        shakeMagnitude = magnitude;
        Vibration.Vibrate();
    }

    public bool IsShaking => shakeTimeRemaining > 0f;

    protected override void Update()
    {
        if (shakeTimeRemaining <= 0f) return;
        float a = Rand.Range(-shakeMagnitude, shakeMagnitude);
        var pivot = player != null ? player.position : transform.position;
        transform.RotateAround(pivot, new Vector3(0f, 0f, 1f), a);
        shakeTimeRemaining -= Time.deltaTime;
        if (shakeTimeRemaining > 0f) return;
        // The roll also moved the camera along an arc; put both back so shakes do not drift the view.
        transform.localRotation = originalRotation;
        transform.localPosition = restPosition;
        shakeMagnitude = defaultShakeMagnitude;
    }
}
