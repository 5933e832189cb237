using Microsoft.Extensions.Logging;
using Velostudio.Ar.Stands;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Ar;

/// <summary>The fit checks: the kind's filter run on the current bike, then every stand item of the kind marked as fitting or not.</summary>
public partial class DiderUI
{
    public void CheckForkCompability() => Check<DiderChangeFork, mFork>(forksParent, (m, b) => m.FilterForks(b), m => m.forks);

    public void CheckTyresCompability() => Check<DiderChangeFrontTyre, mTyre>(tyresParent, (m, b) => m.FilterTyres(b), m => m.tyres);

    /// <summary>No filter runs: the rims are tested against the list the frame filters left.</summary>
    public void CheckRimCompability() => Check<DiderChangeFrontRim, mRim>(rimsParent, null, m => m.rims);

    public void CheckFrontRotorCompability() => Check<DiderChangeFrontRotor, mRotor>(frontRotorsParent, (m, b) => m.FilterFrontRotors(b), m => m.frontRotors);

    /// <summary>Only the rear brake adaptors are filtered again; every rotor of the catalogue fits the rear.</summary>
    public void CheckRearRotorCompability() => Check<DiderChangeRearRotor, mRotor>(rearRotorsParent, (m, b) => m.FilterRearRotorComponents(b), m => m.rearRotors);

    public void CheckShockCompability() => Check<DiderChangeShock, mShock>(shocksParent, (m, b) => m.FilterShock(b), m => m.shocks);

    public void CheckStemCompability() => Check<DiderChangeStem, mStem>(stemsParent, (m, b) => m.FilterStem(b), m => m.stems);

    public void CheckHandlebarCompability() => Check<DiderChangeHandlebar, mHandlebar>(handlebarssParent, (m, b) => m.FilterHandlebar(b), m => m.handlebars);

    /// <summary>Front items against the hubs that fit the fork, then rear items against the hubs that fit the frame.</summary>
    public void CheckHubsCompability()
    {
        Check<DiderChangeFrontHub, mHub>(hubsParent, (m, b) => m.FilterFrontHub(b), m => m.frontHubs);
        Check<DiderChangeRearHub, mHub>(hubsParent, (m, b) => m.FilterRearHub(b), m => m.rearHubs);
    }

    /// <summary>
    /// Runs the filter on the builder's current bike (it may correct the record), then marks every item of the
    /// class below the panel, hidden ones too: fitting items react to presses and look normal, the others are
    /// switched off and wear the not-fitting look. A filter that finds nothing fitting is logged and the items
    /// are marked against the list it left.
    /// </summary>
    private void Check<TItem, TRecord>(GameObject? panel, Action<PartsManager2, BikeComponents>? filter, Func<PartsManager2, List<TRecord>> fitting)
        where TItem : DiderPartItem where TRecord : BasePart
    {
        if (World.Singleton<PartsManager2>() is not { } parts) return;
        if (filter is not null && World.Singleton<BikeCreator2>()?.curBike is { } bike)
        {
            try { filter(parts, bike); }
            catch (FilterException e) { log.LogDebug("Fit check of the {Kind} stand: {Reason}", typeof(TItem).Name, e.Message); }
        }
        if (panel == null) return;
        var ids = fitting(parts).Select(r => r.id).ToHashSet();
        foreach (var item in panel.GetComponentsInChildren<TItem>(true))
        {
            var mark = item.GetComponent<PartCompability>();
            if (mark is null)
            {
                mark = item.GameObject.AddComponent<PartCompability>();
                mark.Init();
            }
            bool fits = ids.Contains(item.ItemId);
            mark.compatible = fits;
            item.Enabled = fits;
            if (fits) mark.SetCompatible();
            else mark.SetNotCompatible();
        }
    }
}
