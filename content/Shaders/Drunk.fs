#version 330
// Drunk pass 0: a Gaussian across (x) of the down-sampled picture; _BlurSize is its spread (sigma) in texels. Up to
// eight taps each side reach 2.5 sigma; wider spreads space them more than a texel apart, and the picture's
// linear filtering blends between texels, so the blur stays smooth.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _MainTex_TexelSize;
uniform float _BlurSize;
out vec4 finalColor;

void main()
{
    float sigma = max(_BlurSize, 0.01);
    float taps = min(ceil(sigma * 2.5), 8.0);
    float spacing = sigma * 2.5 / taps;
    vec2 step = vec2(_MainTex_TexelSize.x, 0.0) * spacing;
    vec4 sum = texture(texture0, fragTexCoord);
    float total = 1.0;
    for (int i = 1; i <= 8; i++)
    {
        if (float(i) > taps) break;
        float d = float(i) * spacing;
        float w = exp(-d * d / (2.0 * sigma * sigma));
        sum += texture(texture0, clamp(fragTexCoord + step * float(i), 0.0, 1.0)) * w;
        sum += texture(texture0, clamp(fragTexCoord - step * float(i), 0.0, 1.0)) * w;
        total += 2.0 * w;
    }
    finalColor = sum / total * fragColor;
}
