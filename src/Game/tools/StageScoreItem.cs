/*
 * Ties one stage's four star thresholds to four text fields. SetStageScoreItem takes the stage,
 * fills the fields and colours them; from then on each field's EditEnded event runs through its
 * handler into EndEdit, which writes a parsed number straight into that same StageSpec, refills
 * the field and recolours the row. Edits that arrive before a stage is set are ignored.
 */
using System.Globalization;
using Quvo.Engine;
using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.Tools;

/// <summary>One row of the score editor: a stage's number and its four star thresholds, edited in place.</summary>
public sealed class StageScoreItem
{
    /// <summary>
    /// Has to match the length of the field array and of the scores array in SetStageScoreItem,
    /// whose loop indexes both by it.
    /// </summary>
    public const int m_kInputfieldMaxNum = 4;
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Pink = new(1f, 0.5f, 0.5f, 1f);

    private readonly EditorField[] m_scoreInputFields =
        [new("OneStar"), new("TwoStar"), new("ThreeStar"), new("MaxStar")];

    /// <summary>
    /// Same order as the fields. checkValue copies into this array, so a list taken from Colours
    /// shows later changes too.
    /// </summary>
    private readonly Color[] m_colours = [White, White, White, White];

    public StageScoreItem()
    {
        m_scoreInputFields[0].EditEnded += OnOneStarEndEdit;
        m_scoreInputFields[1].EditEnded += OnTwoStarEndEdit;
        m_scoreInputFields[2].EditEnded += OnThreeStarEndEdit;
        m_scoreInputFields[3].EditEnded += OnMaxStarEndEdit;
    }

    public IReadOnlyList<EditorField> ScoreInputFields => m_scoreInputFields;

    public IReadOnlyList<Color> Colours => m_colours;

    public StageSpec? m_currentStageSpec { get; private set; }

    public string StageLabel { get; private set; } = "";

    public bool Visible { get; set; }

    public void SetStageScoreItem(StageSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        m_currentStageSpec = spec;
        StageLabel = spec.Number.ToString(CultureInfo.InvariantCulture);
        int[] scores = [spec.Star1Score, spec.Star2Score, spec.Star3Score, spec.StarMaxScore];
        for (int i = 0; i < m_kInputfieldMaxNum; i++)
        {
            m_scoreInputFields[i].SetNumber(scores[i]);
        }

        checkValue();
    }

    public void OnOneStarEndEdit(string text) => EndEdit(0, text);

    public void OnTwoStarEndEdit(string text) => EndEdit(1, text);

    public void OnThreeStarEndEdit(string text) => EndEdit(2, text);

    public void OnMaxStarEndEdit(string text) => EndEdit(3, text);

    /// <summary>Colours from the four values: each field is white when its neighbours' order holds, else pink.</summary>
    public static Color[] Colour(int s1, int s2, int s3, int s4) =>
    [
        s1 < s2 ? White : Pink,
        s1 < s2 && s2 < s3 ? White : Pink,
        s2 < s3 && s3 < s4 ? White : Pink,
        s3 < s4 ? White : Pink,
    ];

    private void checkValue()
    {
        if (m_currentStageSpec is not { } spec)
        {
            return;
        }

        Colour(spec.Star1Score, spec.Star2Score, spec.Star3Score, spec.StarMaxScore).CopyTo(m_colours, 0);
    }

    /// <summary>A whole number goes into the stage at once; anything else puts the stored value back.</summary>
    private void EndEdit(int index, string text)
    {
        if (m_currentStageSpec is not { } spec)
        {
            return;
        }

        // " 1200 " gives 1200 and "-5" is accepted; "1,200", "12.5", empty text or a number beyond
        // int fails and leaves the stage as it was.
        if (int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            switch (index)
            {
                case 0: spec.Star1Score = value; break;
                case 1: spec.Star2Score = value; break;
                case 2: spec.Star3Score = value; break;
                default: spec.StarMaxScore = value; break;
            }
        }

        // Read back from the stage, so a failed parse restores the old number.
        int[] scores = [spec.Star1Score, spec.Star2Score, spec.Star3Score, spec.StarMaxScore];
        m_scoreInputFields[index].SetNumber(scores[index]);
        // One edit can recolour its neighbours: 100, 300, 200, 400 gives white, pink, pink, white.
        // The order only affects colour; the values are stored either way.
        checkValue();
    }
}
