namespace Afterbell.Game.Interactive;

// A loaded switch is silent: its lamps and its lever take the saved side without a click.
public partial class LightSwitch
{
    public const string SaveKey = "isOn";

    public void OnSave(Dictionary<string, object> record) => record[SaveKey] = isOn;

    public void OnLoad(Dictionary<string, object> record)
    {
        if (record.TryGetValue(SaveKey, out var on) && on is bool lit) Apply(lit);
    }
}
