namespace Hanafuda;

/// <summary>
/// The title shop's purchase report, sent through <see cref="Send"/> (the game installs
/// <see cref="ServerReports.SendDegreePurchase"/>; tests install a recorder).
/// </summary>
public static class TitleShopTelemetry
{
    /// <summary>One purchase as the backend's title report takes it (type is always 1).</summary>
    public sealed record DegreePurchase(string generateId, int typeId, int oneId, int moneyUse, int moneyHave, string appVer);

    /// <summary>Sends a purchase report; null while no telemetry layer exists.</summary>
    public static Action<DegreePurchase>? Send { get; set; }

    /// <summary>Reports a purchase, unless uploads are switched off.</summary>
    public static void Purchased(DegreeManager.DegreeMaster degree, int balanceAfter)
    {
        if (GameController.DataNotSend) return;
        Send?.Invoke(new DegreePurchase(MainManager.User.GenerateId ?? "", 1, degree.id, degree.point, balanceAfter, Engine.Application.Version));
    }
}
