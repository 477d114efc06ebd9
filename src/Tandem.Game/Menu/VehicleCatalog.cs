using Tandem.Game.Economy;
using Tandem.Game.Scenes.Vehicles;

namespace Tandem.Game.Menu;

/// <summary>
/// The nine vehicles as the vehicle page presents them. The bars rise with the vehicle number, as the vehicles' chains
/// grow stronger with it; the prices are <see cref="VehiclePrices"/>. The names are the vehicles' own, so the card
/// names what the stand shows.
/// </summary>
public static class VehicleCatalog
{
    private static readonly int[] Videos = [0, 2, 3, 4, 5, 6, 7, 8, 10];

    public static CarDetails[] Build()
    {
        var records = new CarDetails[VehicleLooks.Count];
        for (var i = 0; i < records.Length; i++)
        {
            records[i] = new CarDetails
            {
                _carName = VehicleLooks.Of(i + 1).Name,
                _fHealthBar = 0.40f + (0.06f * i),
                _fSpeedBar = 0.30f + (0.08f * i),
                _fChainBar = 0.25f + (0.09f * i),
                CarCost = VehiclePrices.Of(i + 1),
                VideoToWatch = Videos[i],
            };
        }

        return records;
    }
}
