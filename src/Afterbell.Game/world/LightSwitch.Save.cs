namespace Afterbell.Game.Interactive;

// A loaded switch is silent: its lamps and its lever take the saved side without a click. Its lamps burn
// only while the school has power, whichever record is read first; the power's own load settles it.
public partial class LightSwitch
{
    public const string SaveKey = "isOn";

    private bool? _loadedOn;

    public void OnSave(Dictionary<string, object> record) => record[SaveKey] = isOn;

    public void OnLoad(Dictionary<string, object> record)
    {
        if (record.TryGetValue(SaveKey, out var on) && on is bool lit)
        {
            _loadedOn = lit;
            Apply(lit && HasPower);
        }
    }

    /// <summary>After the power's record: on as saved where there is power, off where there is none.</summary>
    public void FollowLoadedPower(bool powered) => Apply(powered && (_loadedOn ?? isOn));
}
