using Ironstep.Engine.Timing;
using Ironstep.Game.Common;

namespace Ironstep.Game.Arsenal;

/// <summary>
/// The steps of <see cref="Shooting.Reload"/>: the checks that may end it at once, the lock, a
/// second at a time of countdown (the reload time read as it goes), then the refill. Made once
/// per gun and restarted for each reload, where an iterator would be made for every magazine.
/// </summary>
internal sealed class ReloadSteps : ReusableSteps<ReloadSteps>
{
    private readonly Shooting _gun;
    private bool _counting;
    private int _second;

    public ReloadSteps(Shooting gun)
    {
        _gun = gun;
    }

    public override bool MoveNext()
    {
        if (!_counting)
        {
            if (!_gun.StartReloading())
            {
                return false;
            }

            _counting = true;
            _second = 1;
        }
        else
        {
            _gun.CountDown(_second);
            _second++;
        }

        if (_second <= _gun.reloadingTime)
        {
            Current = Wait.Seconds(1f);
            return true;
        }

        _gun.FinishReload();
        return false;
    }

    protected override void Rewind()
    {
        _counting = false;
        _second = 0;
    }
}
