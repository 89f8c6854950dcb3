namespace Hanafuda;

/// <summary>
/// A transition effect driven by the scene loader, one step per frame: start, cover (the screen is
/// replaced once it returns true), hold, uncover, end.
/// </summary>
public interface ISceneLoadEvent
{
    /// <summary>Shows the effect fully covering the screen at once.</summary>
    void LoadFirst();
    void LoadStart();
    bool LoadEffectOut();
    bool LoadEffectIdle();
    bool LoadEffectIn();
    void LoadEnd();
}
