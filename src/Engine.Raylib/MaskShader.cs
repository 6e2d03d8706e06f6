namespace Quvo.Engine.Raylib;

/// <summary>Fragment shader that shows a masked group's picture where its mask's picture is opaque.</summary>
internal static class MaskShader
{
    /// <summary>Both pictures are window-sized targets drawn the same way, so one coordinate reads both.</summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D maskTexture;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * texture(maskTexture, fragTexCoord).a;
        }
        """;
}
