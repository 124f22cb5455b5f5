#version 330
// Glow pass 0: a Gaussian across (x) of the glowing objects' picture with _Samples taps each side, _BlurSize texels apart.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _MainTex_TexelSize;
uniform float _BlurSize;
uniform float _Samples;
out vec4 finalColor;

void main()
{
    vec2 step = vec2(_MainTex_TexelSize.x, 0.0) * max(_BlurSize, 0.0);
    float n = clamp(_Samples, 1.0, 8.0);
    float sigma = max(n * 0.8, 0.5);
    vec4 sum = texture(texture0, fragTexCoord);
    float total = 1.0;
    for (int i = 1; i <= 8; i++)
    {
        if (float(i) > n) break;
        float w = exp(-float(i * i) / (2.0 * sigma * sigma));
        sum += texture(texture0, clamp(fragTexCoord + step * float(i), 0.0, 1.0)) * w;
        sum += texture(texture0, clamp(fragTexCoord - step * float(i), 0.0, 1.0)) * w;
        total += 2.0 * w;
    }
    // opaque out, so that drawing into the next picture does not scale the colours by their coverage again
    finalColor = vec4(sum.rgb / total, 1.0) * fragColor;
}
