using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Data;

namespace Quvo.Game.Foundation;

/// <summary>A label whose text is a text key, shown in the current language when its object starts.</summary>
public sealed class StringBagElement : Component
{
    public string StringBagKey = string.Empty;

    private WorldText? m_targetText3D;
    private Text? m_targetTextUI;

    /// <summary>The key's text in the current language, without touching the labels.</summary>
    public string GetString() => LogicDataManager.Instance?.StringBagStorage?.GetString(StringBagKey) ?? StringBagStorage.kKeyNotFound;

    public void LoadFromStringBag()
    {
        string text = GetString();
        m_targetText3D?.Value = text;
        m_targetTextUI?.Value = text;
    }

    protected override void OnStart()
    {
        m_targetText3D = Owner.Get<WorldText>();
        m_targetTextUI = Owner.Get<Text>();
        LoadFromStringBag();
    }
}
