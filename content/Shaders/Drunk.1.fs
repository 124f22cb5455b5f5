#version 330
// Drunk pass 1: a Gaussian along (y) of the down-sampled picture, one tap a texel; _BlurSize is its spread (sigma) in texels.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _MainTex_TexelSize;
uniform float _BlurSize;
out vec4 finalColor;

void main()
{
    vec2 step = vec2(0.0, _MainTex_TexelSize.y);
    float sigma = max(_BlurSize, 0.01);
    float reach = min(ceil(sigma * 2.5), 24.0);
    vec4 sum = texture(texture0, fragTexCoord);
    float total = 1.0;
    for (int i = 1; i <= 24; i++)
    {
        if (float(i) > reach) break;
        float w = exp(-float(i * i) / (2.0 * sigma * sigma));
        sum += texture(texture0, clamp(fragTexCoord + step * float(i), 0.0, 1.0)) * w;
        sum += texture(texture0, clamp(fragTexCoord - step * float(i), 0.0, 1.0)) * w;
        total += 2.0 * w;
    }
    finalColor = sum / total * fragColor;
}
