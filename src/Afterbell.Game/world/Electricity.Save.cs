namespace Afterbell.Game.Interactive;

// A loaded night has the power as it was, and nobody is alerted. The switches keep their own records but
// light only where there is power; the cameras and monitors follow the power as a cut or a restore would.
public sealed partial class Electricity
{
    public const string SaveKey = "isPoweredOn";
    /// <summary>The cameras have been cut (they run until the first cut, even before the power is raised).</summary>
    public const string CamerasKey = "camerasCut";

    public void OnSave(Dictionary<string, object> record)
    {
        record[SaveKey] = isPoweredOn;
        record[CamerasKey] = camerasCut;
    }

    public void OnLoad(Dictionary<string, object> record)
    {
        if (!record.TryGetValue(SaveKey, out var on) || on is not bool powered) return;
        isPoweredOn = powered;
        ShowIndicator();
        foreach (var s in switches) s?.FollowLoadedPower(powered);
        bool cut = record.TryGetValue(CamerasKey, out var c) && c is true;
        if (cut && !camerasCut) CamerasDown();
        else if (!cut && camerasCut) CamerasUp();
    }
}
