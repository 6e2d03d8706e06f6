/*
 * Multiplies texture, tint and vertex colour first, then weighs red, green and blue by 0.299,
 * 0.587 and 0.114, so pure green turns into 0.587 grey while the product's alpha is kept.
 */
namespace Quvo.Engine.Raylib;

/// <summary>Fragment shader that draws textures at their luminance.</summary>
internal static class GreyscaleShader
{
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float luminance = dot(texel.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(luminance, luminance, luminance, texel.a);
        }
        """;
}
