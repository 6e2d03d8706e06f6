namespace Quvo.Game.Data;

/// <summary>A loadable static table.</summary>
public interface ILogicDataStorage
{
    /// <summary>Fetches the table's document at <paramref name="path"/> and reads it.</summary>
    void Load(string path);
}
