using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Fennroot.Common2D;

/// <summary>A background layer that moves against the camera by its factor.</summary>
public class ParallaxLayer : Behaviour
{
    public float parallaxFactor;

    public void Move(float delta)
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X - parallaxFactor * delta, p.Y, p.Z);
    }
}

public delegate void ParallaxCameraDelegate(float deltaMovement);

/// <summary>Reports each horizontal move of its camera as (old x − new x).</summary>
public class ParallaxCamera : Behaviour
{
    public ParallaxCameraDelegate? onCameraTranslate;
    public float oldPosition;

    protected override void Start() => oldPosition = transform.position.X;

    protected override void Update()
    {
        float x = transform.position.X;
        if (x == oldPosition) return;
        onCameraTranslate?.Invoke(oldPosition - x);
        oldPosition = x;
    }
}

/// <summary>Moves its child layers when the parallax camera moves.</summary>
public class ParallaxBackground : Behaviour
{
    public ParallaxCamera? parallaxCamera;
    public List<ParallaxLayer> parallaxLayers = new();

    protected override void Start()
    {
        if (parallaxCamera == null && Camera.main != null) parallaxCamera = Camera.main.GetComponent<ParallaxCamera>();
        if (parallaxCamera != null) parallaxCamera.onCameraTranslate += Move;
        SetLayers();
    }

    protected override void OnDestroy()
    {
        // A camera that outlives the background must not keep moving destroyed layers.
        if (parallaxCamera != null) parallaxCamera.onCameraTranslate -= Move;
    }

    public void SetLayers()
    {
        parallaxLayers.Clear();
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            var layer = child.GetComponent<ParallaxLayer>();
            if (layer == null) continue;
            child.gameObject.name = "Layer-" + i;
            layer.name = child.gameObject.name;
            parallaxLayers.Add(layer);
        }
    }

    public void Move(float delta)
    {
        foreach (var layer in parallaxLayers)
            if (Alive(layer)) layer.Move(delta);
    }
}
