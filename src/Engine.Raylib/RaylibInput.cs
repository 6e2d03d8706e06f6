/*
 * Copies one poll of raylib's device state into the InputState it is given. F11 is tested only
 * after the key loop has reported which keys are held.
 */
using System.Text;
using Quvo.Engine.Backend;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quvo.Engine.Raylib;

/// <summary>Mouse as the one pointer, keys, wheel and typed characters; F11 switches full screen.</summary>
internal sealed class RaylibInput : IInputSource
{
    public void Poll(InputState state)
    {
        state.SetPointerPosition(GetMousePosition());
        state.SetPointerHeld(IsMouseButtonDown(MouseButton.Left));
        state.AddScroll(GetMouseWheelMove());
        foreach ((Key key, KeyboardKey native) in KeyMap.Pairs)
        {
            state.SetKeyHeld(key, IsKeyDown(native));
        }

        // Two units hold any code point: U+1F600 is added as two typed characters, D83D then DE00.
        Span<char> units = stackalloc char[2];
        for (int codepoint = GetCharPressed(); codepoint > 0; codepoint = GetCharPressed())
        {
            // The Rune constructor throws on surrogates and values above 10FFFF, so those are
            // skipped and the queue drained further.
            if (!Rune.IsValid(codepoint))
            {
                continue;
            }

            int length = new Rune(codepoint).EncodeToUtf16(units);
            for (int i = 0; i < length; i++)
            {
                state.AddTypedChar(units[i]);
            }
        }

        if (state.WasPressed(Key.F11))
        {
            RaylibWindow.ToggleFullscreenMode();
        }
    }
}
