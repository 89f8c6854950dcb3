using Hanafuda.Engine;

namespace Hanafuda;

public static partial class GameScreen
{
    /// <summary>Every match screen thinks with the level records of the process.</summary>
    static partial void AttachCpu(GameObject screen, GameController controller) =>
        controller.cpu = HanafudaAI.AttachTo(screen);
}
