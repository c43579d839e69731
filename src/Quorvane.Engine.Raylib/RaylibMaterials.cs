/*
 * Fades drawing toward grey between Begin and End, by an amount the fragment shader clamps to
 * 0..1. Begin raises a depth count, and the outermost call loads the shader if needed, sets the
 * amount and binds it; End lowers the count and unbinds at zero. Without a usable shader, drawing
 * carries on in colour.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// The shaders behind the engine's materials, compiled on first use (the window's GL context
/// must exist). Materials nest: only the outermost one binds its shader.
/// </summary>
internal sealed class RaylibMaterials : IDisposable
{
    /// <summary>
    /// Pure red at amount 0.5 has grey 0.299 and becomes about (0.65, 0.15, 0.15); alpha is kept.
    /// </summary>
    private const string GrayscaleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float amount;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(c.rgb, vec3(g), clamp(amount, 0.0, 1.0)), c.a);
        }
        """;

    private Shader _grayscale;
    private int _amountLocation = -1;
    /// <summary>
    /// Set before loading, so a failure is neither retried nor reported again.
    /// </summary>
    private bool _tried;
    private int _depth;

    public void Begin(float amount)
    {
        // Counted before either early return, so each End still has a Begin to match; a nested
        // amount is ignored.
        if (_depth++ > 0) return;
        if (!EnsureLoaded()) return;
        RL.SetShaderValue(_grayscale, _amountLocation, amount, ShaderUniformDataType.Float);
        RL.BeginShaderMode(_grayscale);
    }

    public void End()
    {
        // An unmatched End must not drive the depth negative.
        if (_depth == 0) return;
        if (--_depth > 0 || !_tried || _grayscale.Id == 0) return;
        RL.EndShaderMode();
    }

    private bool EnsureLoaded()
    {
        if (_tried) return _grayscale.Id != 0 && _amountLocation >= 0;
        _tried = true;
        // A null vertex source selects raylib's default vertex shader.
        _grayscale = RL.LoadShaderFromMemory(null!, GrayscaleFragment);
        if (_grayscale.Id == 0 || !RL.IsShaderValid(_grayscale))
        {
            Console.Error.WriteLine("[window] the greyscale shader did not compile; images draw in colour");
            _grayscale = default;
            return false;
        }
        _amountLocation = RL.GetShaderLocation(_grayscale, "amount");
        return _amountLocation >= 0;
    }

    public void Dispose()
    {
        if (_grayscale.Id != 0) RL.UnloadShader(_grayscale);
        // The zero id stops a second Dispose from unloading again.
        _grayscale = default;
    }
}
