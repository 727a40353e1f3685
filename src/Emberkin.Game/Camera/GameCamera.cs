using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.Camera;

/// <summary>
/// The shaft camera's public face: the best height the flame reached, the return line below
/// which it dies and content is dropped, and trauma, which shakes the view through the rig's
/// noise channel. Sits on the camera rig's object.
/// </summary>
public sealed class GameCamera : Component, IAwake, IStart, ILateUpdate
{
    [ThreadStatic]
    static GameCamera? current;

    public float maxReturn;
    public float trauma;
    public float traumaDecreaseRate = 1f;
    public float maxNoiseAmplitude;
    public float maxCameraPosition;
    public float currentTopPosition;

    /// <summary>What the camera follows (the flame); set by the level.</summary>
    public Transform? emberkin;

    /// <summary>Receives the noise amplitude gain every frame (the rig's shake channel).</summary>
    public Action<float>? noiseChannel;

    CameraFollow? follow;
    Engine.Rendering.Camera? view;

    public static GameCamera? instance => current.IsMissing() ? null : current;

    /// <summary>Half the height the camera shows, in world units.</summary>
    public float halfHeight => view?.orthographicSize ?? 8f;

    public float returnLineHeight => currentTopPosition - (halfHeight + maxReturn);

    public Vector2 position => transform.position2D;

    /// <summary>The shake amplitude handed to the noise channel this frame.</summary>
    public float noiseGain { get; private set; }

    public void Awake()
    {
        current = Singleton.Setup(this, current);
        trauma = 0f;
        currentTopPosition = 0f;
        follow = GetComponent<CameraFollow>();
        view = GetComponentInChildren<Engine.Rendering.Camera>();
    }

    public void Start()
    {
        if (follow != null && emberkin != null)
        {
            follow.followedObject = emberkin;
        }
    }

    public void AddTrauma(float value) => trauma = Clamp01(trauma + value);

    public void DisableFollowing()
    {
        if (follow != null)
        {
            follow.followedObject = null;
        }
    }

    public void EnableFollowing()
    {
        if (follow != null)
        {
            follow.followedObject = emberkin;
        }
    }

    public void LateUpdate()
    {
        if (emberkin != null && !emberkin.entity.isDestroyed)
        {
            currentTopPosition = MathF.Max(currentTopPosition, emberkin.position.Y);
        }
        maxCameraPosition = MathF.Max(maxCameraPosition, transform.position.Y);
        trauma = Clamp01(trauma - traumaDecreaseRate * time.deltaTime);
        // The player's comfort setting scales the picture's shake only; trauma itself runs as ever.
        noiseGain = trauma * trauma * maxNoiseAmplitude * Foundations.Settings.Comfort.GetShakeStrength();
        noiseChannel?.Invoke(noiseGain);
    }

    static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
