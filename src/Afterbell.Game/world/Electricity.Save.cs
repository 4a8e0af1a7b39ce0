namespace Afterbell.Game.Interactive;

// A loaded night has the power as it was; the switches keep their own records, and nobody is alerted.
public sealed partial class Electricity
{
    public const string SaveKey = "isPoweredOn";

    public void OnSave(Dictionary<string, object> record) => record[SaveKey] = isPoweredOn;

    public void OnLoad(Dictionary<string, object> record)
    {
        if (!record.TryGetValue(SaveKey, out var on) || on is not bool powered) return;
        isPoweredOn = powered;
        ShowIndicator();
    }
}
