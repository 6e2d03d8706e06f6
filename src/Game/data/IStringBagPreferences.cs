namespace Quvo.Game.Data;

/// <summary>The integer preferences the text table keeps (the chosen language, the one-time Japanese switch).</summary>
public interface IStringBagPreferences
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);
}
