#version 330
// Blur pass 0: a Gaussian across (x) (_BlurSize is its sigma in texels). The effect gives the taps: _Taps[0].y is the
// centre's weight, _Taps[i] (i < TAP_COUNT, compiled in so the loop has a fixed bound) an offset in texels and the
// weight of the two taps at plus and minus it, each placed between two texels so that linear filtering reads both.
#ifndef TAP_COUNT
#define TAP_COUNT 1
#endif
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _MainTex_TexelSize;
uniform vec4 _Taps[16];
out vec4 finalColor;

void main()
{
    vec2 texel = vec2(_MainTex_TexelSize.x, 0.0);
    vec4 sum = texture(texture0, fragTexCoord) * _Taps[0].y;
    for (int i = 1; i < TAP_COUNT; i++)
    {
        vec2 d = texel * _Taps[i].x;
        sum += (texture(texture0, clamp(fragTexCoord + d, 0.0, 1.0)) + texture(texture0, clamp(fragTexCoord - d, 0.0, 1.0))) * _Taps[i].y;
    }
    finalColor = sum * fragColor;
}
