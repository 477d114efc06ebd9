/*
 * Builds a bare vehicle-selection page for tests and reads back what it shows. Build creates the
 * objects, gathers them in the record and assigns the same instances to a CarSelectionHandler, so
 * a test can drive the handler and then check the parts. TestCatalog makes car data that can be
 * passed in as the catalog, while ShownModel and Groups turn active flags into values that are
 * easy to compare.
 */
using Tandem.Game.Menu;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Tests.Menu;

/// <summary>The objects a vehicle-selection component drives, built bare under a page.</summary>
internal sealed record VehiclePageParts(
    GameObject CarsParent,
    GameObject[] Models,
    Label Name,
    Image Handling,
    Image Speed,
    Image Chain,
    GameObject Next,
    GameObject Prev,
    GameObject Locked,
    GameObject Unlocked,
    GameObject Lock,
    Label BuyCost,
    Label VideoCost)
{
    /// <summary>
    /// Nine cars, matching the nine models Build makes. The three bars differ within a car, so a
    /// mix-up shows: car 2 has 2/10, 2/11 and 2/12 and costs 2000. Car 4 has a null name to cover
    /// that case.
    /// </summary>
    public static CarDetails[] TestCatalog() =>
        [.. Enumerable.Range(1, 9).Select(n => new CarDetails
        {
            _carName = n == 4 ? null : $"Car {n}",
            _fHealthBar = n / 10f,
            _fSpeedBar = n / 11f,
            _fChainBar = n / 12f,
            CarCost = n * 1000,
            VideoToWatch = n,
        })];

    public static (CarSelectionHandler Handler, VehiclePageParts Parts) Build(GameObject page, CarDetails[] catalog)
    {
        var carsParent = new GameObject("CarsParent", page.Scene);
        carsParent.SetActive(false);
        var models = Enumerable.Range(1, 9).Select(n => new GameObject($"Model{n}", carsParent)).ToArray();
        // Made ahead of the record because the two cost labels become its children.
        var locked = new GameObject("Locked", page);
        var parts = new VehiclePageParts(
            carsParent,
            models,
            new GameObject("Name", page).AddComponent<Label>(),
            new GameObject("Handling", page).AddComponent<Image>(),
            new GameObject("Speed", page).AddComponent<Image>(),
            new GameObject("Chain", page).AddComponent<Image>(),
            new GameObject("Next", page),
            new GameObject("Prev", page),
            locked,
            new GameObject("Unlocked", page),
            new GameObject("Lock", page),
            new GameObject("BuyCost", locked).AddComponent<Label>(),
            new GameObject("VideoCost", locked).AddComponent<Label>());

        // The fields are assigned only after the component is added, so a page that is off until
        // Build returns, as UiRig.Element leaves it, lets the handler wake fully wired.
        var handler = page.AddComponent<CarSelectionHandler>();
        handler._CarsParent = carsParent;
        handler._Cars = models;
        handler._carDetails = catalog;
        handler._CarName = parts.Name;
        handler._HandlingBar = parts.Handling;
        handler._SpeedBar = parts.Speed;
        handler._ChainBar = parts.Chain;
        handler.obj_Next = parts.Next;
        handler.obj_Prev = parts.Prev;
        handler.obj_Locked = parts.Locked;
        handler.obj_Unlocked = parts.Unlocked;
        handler.obj_Lock = parts.Lock;
        handler.txt_BuyCost = parts.BuyCost;
        handler.txt_VideoCost = parts.VideoCost;
        return (handler, parts);
    }

    /// <summary>
    /// Index of the first model whose own flag is on, or -1 when none is; the state of CarsParent
    /// is not consulted.
    /// </summary>
    public int ShownModel => Array.FindIndex(Models, m => m.ActiveSelf);

    /// <summary>(lock mark, locked group, unlocked group) shown.</summary>
    public (bool Lock, bool Locked, bool Unlocked) Groups => (Lock.ActiveSelf, Locked.ActiveSelf, Unlocked.ActiveSelf);
}
