/*
 * Draws an integer by arranging child objects that the owner already has; it creates none. Refresh
 * does the work: it splits the number into digits, hides the children, then sizes the needed ones
 * through Show and positions them through Place. Starting the component and SetNumber both lead
 * there, but code that changes the public fields directly must call Refresh itself before the
 * change shows.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;

namespace Quvo.Game.UI;

/// <summary>
/// A number drawn with digit sprites: child i shows digit i of the digits shown, the last child the
/// minus sign. Only the last <see cref="m_digitCount"/> digits show.
/// </summary>
public sealed class UISpriteNumber : Component
{
    public enum Alignment
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }

    public int m_digitCount = 1;
    public int m_currentNumber;
    public Sprite? m_minusSprite;
    public List<Sprite?> m_numberSprites = [];
    public Alignment m_alignment = Alignment.Center;
    /// <summary>
    /// Reused by each Refresh, which leaves only the digits shown in it, not those cut off.
    /// </summary>
    public List<int> currentNumberList = [];

    protected override void OnStart() => Refresh();

    public void SetNumber(int newNumber)
    {
        m_currentNumber = newNumber;
        Refresh();
    }

    public void Refresh()
    {
        m_digitCount = Math.Clamp(m_digitCount, 1, 9);
        GetSequenceNumbers(m_currentNumber, out bool isMinus, currentNumberList);
        // Drops leading digits: 12345 with a count of 3 leaves 3, 4, 5, and 1005 with a count of 2
        // leaves 0, 5.
        if (currentNumberList.Count > m_digitCount)
        {
            currentNumberList.RemoveRange(0, currentNumberList.Count - m_digitCount);
        }

        SceneObject owner = Owner;
        int children = owner.ChildCount;
        // Hiding all children first clears digits or a sign left over from a longer or negative
        // number.
        for (int i = 0; i < children; i++)
        {
            owner.GetChild(i).SetActive(false);
        }

        int n = currentNumberList.Count;
        if (children < n + 1)
        {
            throw new InvalidOperationException($"{owner.GetPath()} shows {n} digits and a sign but has {children} children.");
        }

        float height = owner.Get<RectTransform>()?.Size.Y ?? 0f;
        SceneObject minus = owner.GetChild(children - 1);
        var widths = new float[n];
        for (int i = 0; i < n; i++)
        {
            int digit = currentNumberList[i];
            widths[i] = Show(owner.GetChild(i), digit < m_numberSprites.Count ? m_numberSprites[digit] : null, height);
        }

        float x = 0f;
        switch (m_alignment)
        {
            case Alignment.Left:
                // The sign takes up room here, so the digits start after its width; x is the left
                // edge of the next child.
                if (isMinus)
                {
                    x = Show(minus, m_minusSprite, height);
                    Place(minus, 0f);
                }

                for (int i = 0; i < n; i++)
                {
                    Place(owner.GetChild(i), x);
                    x += widths[i];
                }

                break;
            case Alignment.Right:
                // Runs from the last digit leftwards, with x as the right edge of the next child,
                // so the sign ends up left of the first digit.
                for (int i = n - 1; i >= 0; i--)
                {
                    Place(owner.GetChild(i), x);
                    x -= widths[i];
                }

                if (isMinus)
                {
                    Show(minus, m_minusSprite, height);
                    Place(minus, x);
                }

                break;
            default:
                int half = n / 2;
                bool odd = n % 2 == 1;
                // Centres the digits alone; the sign hangs off to the left. x starts at the right
                // end: three digits 10 wide start at 10 + 5 = 15 and land at 15, 5 and -5, with
                // the sign at -15.
                for (int i = half + (odd ? 1 : 0); i < n; i++)
                {
                    x += widths[i];
                }

                if (odd)
                {
                    x += 0.5f * widths[half];
                }

                for (int i = n - 1; i >= 0; i--)
                {
                    Place(owner.GetChild(i), x);
                    x = i == half ? (odd ? -0.5f * widths[half] : 0f) : x - widths[i];
                }

                if (isMinus)
                {
                    Show(minus, m_minusSprite, height);
                    Place(minus, x);
                }

                break;
        }
    }

    /// <summary>The decimal digits of a number, most significant first; a negative number sets <paramref name="isMinus"/>.</summary>
    public static void GetSequenceNumbers(int num, out bool isMinus, List<int> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        isMinus = num < 0;
        // Widened to long because Math.Abs throws for int.MinValue.
        long value = Math.Abs((long)num);
        // The loop below adds nothing for zero, so its single digit is added here.
        if (value == 0)
        {
            list.Add(0);
            return;
        }

        while (value > 0)
        {
            list.Insert(0, (int)(value % 10));
            value /= 10;
        }
    }

    /// <summary>The number of decimal digits of a positive number.</summary>
    public static int GetSequenceOfNumber(int num)
    {
        // Zero gives 0 here, although GetSequenceNumbers lists one digit for it; -120 gives 3.
        int digits = 0;
        for (long value = Math.Abs((long)num); value > 0; value /= 10)
        {
            digits++;
        }

        return digits;
    }

    /// <summary>The value truncated toward zero.</summary>
    public static int FloatToInt(float val) => (int)MathF.Truncate(val);

    // Shows the child with the sprite at the number's height and gives its width.
    private static float Show(SceneObject child, Sprite? sprite, float height)
    {
        child.SetActive(true);
        // Keeps the sprite's proportions: a 40 by 80 region at height 60 is 30 wide. A missing
        // sprite takes no width, and the height test avoids dividing by zero.
        float width = sprite is null || sprite.Region.Height <= 0f ? 0f : sprite.Region.Width / sprite.Region.Height * height;
        if (child.Get<Image>() is { } image)
        {
            image.Sprite = sprite;
        }

        if (child.Get<RectTransform>() is { } rect)
        {
            rect.SizeDelta = new Vector2(width, height);
        }

        return width;
    }

    private static void Place(SceneObject child, float x)
    {
        if (child.Get<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(x, 0f);
        }
    }
}
