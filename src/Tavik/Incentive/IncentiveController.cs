using Hanafuda.Engine;

namespace Tavik;

/// <summary>Hears the result of a campaign judgement on its screen.</summary>
public interface IIncentiveEvent
{
    void OnJudge(bool judge, IncentiveController? incentiveController);
}

/// <summary>A screen part that reacts to a judgement and can record the campaign's acceptance.</summary>
public class IncentiveEventBase : Component, IIncentiveEvent
{
    public IncentiveController? IncentiveController { get; private set; }

    public virtual void OnJudge(bool judge, IncentiveController? incentiveController) => IncentiveController = incentiveController;

    public virtual void Last() => IncentiveController?.Last();
}

/// <summary>Chooses the campaign of its spot from the default campaign list when shown (or when asked).</summary>
public class IncentiveController : Component
{
    public int _spot;
    public bool _onEnable;
    public List<IncentiveEventBase> _incentiveEventList = new();

    public Incentive? Incentive { get; private set; }
    public IncentiveDto? IncentiveDto { get; private set; }

    public override void OnEnable()
    {
        if (_onEnable) Judge();
    }

    public bool Judge()
    {
        var incentive = Incentive.DefaultIncentive;
        if (incentive?.IncentiveDtoList is not { Count: > 0 }) return false;
        IncentiveDto = null;
        Incentive = incentive;
        var result = incentive.Judge(_spot, out var chosen, _incentiveEventList, this);
        IncentiveDto = chosen;
        return result;
    }

    public void Last() => Incentive.Last(IncentiveDto);

    /// <summary>Opens the chosen campaign's link through the platform's opener.</summary>
    public bool OpenUrl() => IncentiveDto is { url.Length: > 0 } dto && Application.OpenUrl(dto.url);
}
