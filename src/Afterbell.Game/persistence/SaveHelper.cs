using Afterbell.Engine;

namespace Afterbell.Game.Persistence;

/// <summary>
/// Lets the scripts of its object keep their own values in a save: "OnSave" asks each to fill the record,
/// "OnLoad" hands each the record back.
/// </summary>
public sealed class SaveHelper : Component
{
    public Dictionary<string, object> m_dictionaryArray = new();

    /// <summary>Asks every script of the object for its values; none answering is no error.</summary>
    public void CallScriptGetValues()
    {
        m_dictionaryArray = new Dictionary<string, object>();
        GameObject.SendMessage("OnSave", m_dictionaryArray);
    }

    public void LoadSavedValues(Dictionary<string, object> record) => GameObject.SendMessage("OnLoad", record);

    public void SetArray(Dictionary<string, object> record) => m_dictionaryArray = record;
    public Dictionary<string, object> GetArray() => m_dictionaryArray;
    public int ValuesCount() => m_dictionaryArray.Count;
}
