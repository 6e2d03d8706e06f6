using System.Collections;
using System.Globalization;
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.Imaging;
using Quvo.Engine.Platform;
using Quvo.Engine.World;
using Quvo.Game.Foundation;

namespace Quvo.Game.Tools;

/// <summary>
/// Writes a picture of the edited board: the main camera's frame rendered off screen at 892 × 512, its left
/// 544 × 512 kept upright and saved as "LevelImages/{file}/{file}{stage:0000}.png" under the working directory.
/// </summary>
public sealed class EditorCaptureScreenMananger : TMonoSingleton<EditorCaptureScreenMananger>
{
    public const int m_kImageSize = 512;
    public const int m_kStepXvalue = 380;
    public const int kTargetWidth = m_kImageSize + m_kStepXvalue;
    public const int kImageWidth = 544;
    public const string kMainCamera = "Main Camera";

    private static readonly Color Background = Color.FromBytes(34, 40, 58);

    private bool m_isReadyForCapture = true;
    private Camera? m_captureCamera;

    private EditorCaptureScreenMananger()
    {
    }

    public bool IsAllLevelCaptureScreen { get; set; }

    public bool IsReadyForCapture => m_isReadyForCapture;

    /// <summary>Draws the board into the camera's left 544 × 512 (the area given); the editor screen sets it.</summary>
    public Action<IRenderer, RectF>? BoardPainter { get; set; }

    /// <summary>Why the last image was not written, or null when it was.</summary>
    public string? LastError { get; private set; }

    /// <summary>The last image's path.</summary>
    public string? LastPath { get; private set; }

    public override void Initialize()
    {
        m_captureCamera = FindCamera();
        IsAllLevelCaptureScreen = false;
    }

    public override void Destroy()
    {
    }

    /// <summary>The image's path under a working folder; the file name passes the engine's path check.</summary>
    public static string LevelImagePath(string workFolder, string fileName, int level)
    {
        string relative = string.Format(CultureInfo.InvariantCulture, "LevelImages/{0}/{0}{1:0000}.png", fileName, level);
        return SafePath.Combine(workFolder, relative, "level image name");
    }

    /// <summary>The left part of an RGBA frame (rows top first) as RGB rows, top first.</summary>
    public static byte[] Crop(ReadOnlySpan<byte> rgba, int frameWidth, int width, int height)
    {
        byte[] rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int from = ((y * frameWidth) + x) * 4;
                int to = ((y * width) + x) * 3;
                rgb[to] = rgba[from];
                rgb[to + 1] = rgba[from + 1];
                rgb[to + 2] = rgba[from + 2];
            }
        }

        return rgb;
    }

    /// <summary>Makes and writes one image; a failure is kept in <see cref="LastError"/> and nothing partial is left.</summary>
    public IEnumerator SaveScreenLevelImage(int level, string fileName)
    {
        m_captureCamera ??= FindCamera();
        m_isReadyForCapture = false;
        yield return Wait.EndOfFrame;
        try
        {
            LastError = null;
            string path = LevelImagePath(EditorToolSettings.For(Host).WorkFolder, fileName, level);
            IRenderer renderer = Host.Backend.Renderer;
            byte[] frame = renderer.RenderOffscreen(kTargetWidth, m_kImageSize, Background,
                () => BoardPainter?.Invoke(renderer, new RectF(16f, 0f, m_kImageSize, m_kImageSize)));
            byte[] png = PngWriter.Encode(kImageWidth, m_kImageSize, Crop(frame, kTargetWidth, kImageWidth, m_kImageSize), 3);
            AtomicFile.Write(path, png);
            LastPath = path;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            LastError = "Capture failed: " + error.Message;
        }
        finally
        {
            m_isReadyForCapture = true;
        }
    }

    private Camera? FindCamera() => Host.FindByName(kMainCamera, includeInactive: true)?.Get<Camera>();
}
