using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>A spinner for waiting overlays: turns by <see cref="angle"/> degrees every 0.05 s of real time, also while paused.</summary>
public sealed class AdLoadingEffect : Component
{
    public GameObject? loadingImage;
    public float rotateTimer;
    public float angle = 30f;

    public override void Update()
    {
        rotateTimer -= Time.UnscaledDeltaTime;
        if (rotateTimer >= 0f) return;
        rotateTimer = 0.05f;
        var image = loadingImage ?? GameObject;
        image.LocalRotation = (image.LocalRotation + angle) % 360f;
    }
}
