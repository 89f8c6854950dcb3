using Hanafuda.Engine;

namespace Hanafuda;

public static partial class GameScreen
{
    /// <summary>Every match screen thinks with the level records of the process; 名人 searches with them too.</summary>
    static partial void AttachCpu(GameObject screen, GameController controller)
    {
        var ai = HanafudaAI.AttachTo(screen);
        controller.cpu = ai;
        controller.thinker = new MeijinSeat(ai.parameters);
    }
}
