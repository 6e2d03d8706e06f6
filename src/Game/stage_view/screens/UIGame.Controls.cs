/*
 * Turns touches on the booster row, the colour panel and the skill button into calls on the
 * delegates declared here, and keeps the matching pictures, counts and panels in step. Toggles are
 * indexed from 0, while items are numbered from 1 and colours from 2, so an offset is added at
 * each call. Changes made from code go through SetToggle, whose flag keeps the toggle handler from
 * treating them as a player's touch. Boosters, colours and the skill are passed on only while the
 * game accepts input.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Board;
using Quvo.Game.Board.Skills;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.UI;

namespace Quvo.Game.StageView.Screens;

/// <summary>The HUD's booster row, colour panel and skill button.</summary>
public sealed partial class UIGame
{
    /// <summary>Starts the booster of a toggle (0-4) once it is selected; the boosters' rules are the stage's.</summary>
    public Action<int>? StartBooster { get; set; }

    /// <summary>Drops the booster being aimed.</summary>
    public Action? CancelBooster { get; set; }

    /// <summary>Recolours the chosen tile with a colour (2-7) of the colour panel.</summary>
    public Action<int>? PaintColor { get; set; }

    /// <summary>Fires the equipped character's skill.</summary>
    public Action? FireSkill { get; set; }

    /// <summary>Opens the buy popup for a booster the player has none of.</summary>
    public Action<int>? OpenBuyItem { get; set; }

    /// <summary>
    /// Without a player the highest stage counts as int.MaxValue. The stage editor locks nothing,
    /// and a booster with no item data stays as it is.
    /// </summary>
    private void LockBoostersBeforeTheirStage()
    {
        int highest = Player?.MaxPlayAbleStage ?? int.MaxValue;
        for (int i = 0; i < GameManager.kInGameItemMax; i++)
        {
            if (!IsStageEditorPresent && ItemInfo?.GetItemInfoData((IngameItemType)(i + 1)) is { } info && !info.IsUnlocked(highest))
            {
                Lock(i, info.UnlockStageNum);
            }
        }
    }

    /// <summary>
    /// Makes the toggle untouchable and swaps its count for the stage that opens it. The lookups by
    /// path are optional, so a row lacking one of these children simply goes without that part.
    /// </summary>
    private void Lock(int index, int unlockStage)
    {
        Toggle toggle = m_inGameItemToggles[index];
        toggle.Interactable = false;
        if (toggle.TargetGraphic is Image image && DisableItemSprite is { } locked)
        {
            image.Sprite = locked;
            image.SetNativeSize();
            image.RectTransform.AnchoredPosition = System.Numerics.Vector2.Zero;
        }

        m_textInGameItemCount[index].Owner.SetActive(false);

        // The booster's own picture stays, faded, so the player sees what opens and at which stage.
        if (toggle.Owner.FindChild("Background/Image/Image")?.Get<Image>() is { } icon)
        {
            icon.Color = new Color(0.55f, 0.58f, 0.66f, 0.55f);
        }

        if (toggle.Owner.FindChild("Background/LockStage")?.Get<Text>() is { } stage)
        {
            stage.Value = StageTexts.Format("ranking.ui.stage", unlockStage);
            stage.Owner.SetActive(true);
        }

        toggle.Owner.FindChild("Background/Padlock")?.SetActive(true);
    }

    /// <summary>Toggle <paramref name="index"/> changed.</summary>
    public void OnChangeInGameItem(int index)
    {
        // Two cases end here: a change made by SetToggle, which needs no reaction, and a touch
        // while input is off, which is undone by switching the toggle back off.
        if (m_changingToggles || Game is not { Inputable: true })
        {
            if (!m_changingToggles)
            {
                SetToggle(index, false);
            }

            return;
        }

        // The toggle already holds its new state, so off here means the player dropped the
        // booster.
        if (!m_inGameItemToggles[index].IsOn)
        {
            cancelItemUse();
            return;
        }

        m_checkParticles[index].SetActive(true);
        ShowItemInfo(index);
        // With none owned, the selection is rolled back before the buy popup opens, so no booster
        // is left looking active behind it. Toggle 0 asks for item 1.
        if ((Player?.GetUserItemCount(index + 1) ?? 0) < 1)
        {
            SetToggle(index, false);
            m_checkParticles[index].SetActive(false);
            HideItemInfo();
            if (OpenBuyItem is { } buy)
            {
                buy(index + 1);
            }
            else
            {
                UIManager.Instance?.Open(UIType.kBuyItemPopUp);
            }

            return;
        }

        // At most one booster stays selected: the others are cleared before the new one starts.
        for (int i = 0; i < m_inGameItemToggles.Length; i++)
        {
            if (i != index)
            {
                SetToggle(i, false);
                m_checkParticles[i].SetActive(false);
            }
        }

        PlaySound(SoundType.BoosterSelect);
        StartBooster?.Invoke(index);
    }

    /// <summary>
    /// Order matters: the row's parent goes to the front, then the colour panel over it, then the
    /// chosen toggle in front of its own siblings. A booster without a description shows empty
    /// text.
    /// </summary>
    private void ShowItemInfo(int index)
    {
        m_inGameItemToggles[index].Owner.Parent?.SetAsLastSibling();
        Owner.FindChild("Bottom/ColorSelectPanel")?.SetAsLastSibling();
        m_inGameItemToggles[index].Owner.SetAsLastSibling();
        string key = ItemInfo?.GetItemInfoData((IngameItemType)(index + 1))?.DescriptionID ?? string.Empty;
        m_itemText.Value = key.Length > 0 ? StageTexts.Get(key) : string.Empty;
        m_itemText.Color = ItemTextColors[index].WithAlpha(1f);
        m_itemImage.Sprite = m_inGameItemSprites[index];
        m_itemImage.Owner.LocalScale = new System.Numerics.Vector3(1.3f, 1.3f, 1f);
        m_itemDisablePanel.SetActive(true);
    }

    private void HideItemInfo()
    {
        m_itemDisablePanel.SetAsFirstSibling();
        m_itemDisablePanel.SetActive(false);
    }

    /// <summary>A toggle switched off by the player: the booster is dropped.</summary>
    public void cancelItemUse()
    {
        DisableColorPaintPanel();
        CancelBooster?.Invoke();
        PlaySound(SoundType.BoosterDeselect);
        // Clears the whole row, not just the toggle touched. SetToggle keeps these changes from
        // calling back into this method.
        for (int i = 0; i < m_inGameItemToggles.Length; i++)
        {
            m_checkParticles[i].SetActive(false);
            SetToggle(i, false);
        }

        HideItemInfo();
    }

    public void UpdateSetItemInfo()
    {
        DIsableAllItemPanel();
        UpdateItemCount();
    }

    /// <summary>
    /// Clears the selection silently: unlike cancelItemUse, it neither calls CancelBooster nor
    /// plays a sound.
    /// </summary>
    public void DIsableAllItemPanel()
    {
        for (int i = 0; i < m_inGameItemToggles.Length; i++)
        {
            // Toggle 3 is the one tied to the colour panel. Its state has to be read before
            // SetToggle below clears it.
            if (i == 3 && m_inGameItemToggles[i].IsOn)
            {
                DisableColorPaintPanel();
            }

            SetToggle(i, false);
            m_checkParticles[i].SetActive(false);
        }

        HideItemInfo();
    }

    public void UpdateItemCount()
    {
        for (int i = 0; i < m_textInGameItemCount.Length; i++)
        {
            m_textInGameItemCount[i].Value = (Player?.GetUserItemCount(i + 1) ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The flag is up while the value changes, so OnChangeInGameItem returns at once. The finally
    /// block lowers it even if a listener throws; otherwise later touches would be ignored.
    /// </summary>
    private void SetToggle(int index, bool on)
    {
        m_changingToggles = true;
        try
        {
            m_inGameItemToggles[index].IsOn = on;
        }
        finally
        {
            m_changingToggles = false;
        }
    }

    /// <summary>Opens the colour panel without the tapped tile's own colour.</summary>
    public void SelectedTileColor(TileColorInfo color)
    {
        // All buttons come back first, since an earlier tile may have hidden a different one.
        foreach (SceneObject button in m_paintColorButtons)
        {
            button.SetActive(true);
        }

        // Colour 5 hides button 3. Values below 2 or past the last button hide none.
        int own = (int)color - 2;
        if (own >= 0 && own < m_paintColorButtons.Length)
        {
            m_paintColorButtons[own].SetActive(false);
        }

        // Choosing another tile while the panel is open only changes which button is hidden.
        if (!m_isOnColorPaint)
        {
            m_colorPaintAnimator?.SetBool(m_kIsColorPaintAppear, true);
            m_colorPaintAnimator?.Owner.SetActive(true);
            // A step showing now keeps a stand-in of the panel in view when the next step opens.
            if (UIManager.Instance?.GetUI(UIType.kTutorial) is UITutorial { } tutorial && tutorial.IsActive())
            {
                tutorial.setColorTutorial(true);
            }
        }

        m_isOnColorPaint = true;
    }

    /// <summary>
    /// The reverse of the offset in SelectedTileColor: button 0 paints colour 2.
    /// </summary>
    public void OnClickPaintColor(int index)
    {
        if (Game is { Inputable: true })
        {
            PaintColor?.Invoke(index + 2);
        }
    }

    public void DisableColorPaintPanel()
    {
        m_dummyColorObject?.SetActive(false);
        if (m_isOnColorPaint)
        {
            m_colorPaintAnimator?.SetBool(m_kIsColorPaintAppear, false);
            m_colorPaintAnimator?.Owner.SetActive(false);
        }

        m_isOnColorPaint = false;
    }

    public void SetActiveDummy(bool active) => m_dummyColorObject?.SetActive(active);

    /// <summary>
    /// Resets the skill pictures first, then settles on one of three states: no skill, a skill that
    /// fires by itself, or one the player can press.
    /// </summary>
    public void SkillUIInitialize()
    {
        Skill? skill = CurrentSkill?.Invoke();
        m_skillImage.Owner.SetActive(false);
        m_skillTarget.Owner.SetActive(true);
        m_noskillButton.Owner.SetActive(false);
        m_skillBack.Color = Color.White;
        CharacterData? character = CurrentCharacter?.Invoke();
        m_skillTarget.Color = Color.White;
        if (character is not null && SpriteManager.Instance is { } sprites)
        {
            m_skillTarget.Sprite = sprites.GetSkillTargetSprite(character) ?? sprites.NoSkillIcon;
        }

        if (skill is null)
        {
            NoskillButton();
            InactivateSkillButton();
            if (character is not null)
            {
                m_skillTarget.Color = Color.White.WithAlpha(0.5f);
            }

            return;
        }

        m_skillImage.Sprite = SpriteManager.Instance?.GetSkillSprite(skill.SkillData.skillIcon) ?? m_skillImage.Sprite;
        // Skills invoked by turn or at the start are not fired by hand, so their button is
        // disabled and its back turned grey.
        if (skill.InvokeType is InvokeType.turn or InvokeType.start)
        {
            InactivateSkillButton();
            m_skillBack.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        }
        else
        {
            m_skillButtonBack.Owner.Get<Button>()!.Interactable = true;
        }
    }

    /// <summary>
    /// Only manual skills show progress; other kinds leave the button untouched.
    /// </summary>
    public void UpdateSkill(Skill skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        if (skill.InvokeType == InvokeType.manual)
        {
            UpdateSkill(skill.GetProgress());
        }
    }

    public void UpdateSkill()
    {
        if (CurrentSkill?.Invoke() is { } skill)
        {
            UpdateSkill(skill);
        }
    }

    /// <summary>
    /// A max of 0 counts as empty rather than dividing by zero. The cast keeps the fraction: 3 of 4
    /// gives 0.75, not 0.
    /// </summary>
    public void UpdateSkill(int current, int max) => UpdateSkill(max == 0 ? 0f : current / (float)max);

    public void UpdateSkill(float value)
    {
        m_skillButtonBack.FillAmount = Math.Clamp(value, 0f, 1f);
        bool full = value >= 1f;
        // The sound plays once on reaching full. Repeated updates at full stay silent until the
        // value drops below 1, which rearms it.
        if (full && !skillSoundPlayed)
        {
            PlaySound(SoundType.UISkillActivated);
            skillSoundPlayed = true;
        }
        else if (!full)
        {
            skillSoundPlayed = false;
        }

        m_skillActiveEffect.SetActive(full);
        m_skillTarget.Owner.SetActive(!full);
        m_skillImage.Owner.SetActive(full);
    }

    /// <summary>
    /// Leaves the target picture alone, so callers decide whether it stays visible.
    /// </summary>
    public void InactivateSkillButton()
    {
        m_skillButtonBack.Owner.Get<Button>()!.Interactable = false;
        m_skillButtonBack.FillAmount = 0f;
        m_skillActiveEffect.SetActive(false);
        m_skillImage.Owner.SetActive(false);
    }

    public void NoskillButton()
    {
        m_noskillButton.Owner.SetActive(true);
        m_skillTarget.Owner.SetActive(false);
    }

    public void ShowCantUseSkillAnimation()
    {
        m_skillBack.Owner.Get<Engine.Animation.Animator>()?.Play("CantSelect");
        PlaySound(SoundType.UISkillFailure);
    }

    /// <summary>The skill button, when input is on.</summary>
    public void ActivateSkill()
    {
        if (Game is { Inputable: true })
        {
            FireSkill?.Invoke();
        }
    }
}
