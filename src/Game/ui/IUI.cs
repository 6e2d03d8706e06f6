namespace Quvo.Game.UI;

/// <summary>Every screen and popup; the UI manager binds, opens, closes and routes the back key through it.</summary>
public interface IUI
{
    /// <summary>Offers the back key; true when the view handled it.</summary>
    bool OnBackPressed();

    /// <summary>Brings the view above its siblings and shows it; the argument is not used.</summary>
    void Display(int type);

    void Open();

    void Close();

    /// <summary>Runs once per binding, after every view of the scene is bound.</summary>
    void Initialize();

    /// <summary>Runs when the scene is left.</summary>
    void Dispose();

    /// <summary>The view's own active flag, not its parents'.</summary>
    bool IsActive();

    UIType GetUIType();
}
