#version 330
// A box filter down to a smaller picture: each pixel is the mean of the FACTOR x FACTOR texels of texture0 it
// covers, read two by two by linear filtering (a factor of 1 is a plain copy). FACTOR is compiled in, so the loops
// have fixed bounds.
#ifndef FACTOR
#define FACTOR 2
#endif
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _MainTex_TexelSize;
out vec4 finalColor;

void main()
{
#if FACTOR < 2
    finalColor = texture(texture0, fragTexCoord) * fragColor;
#else
    const int n = FACTOR / 2;
    vec4 sum = vec4(0.0);
    for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
            sum += texture(texture0, fragTexCoord + vec2(float(2 * x - n + 1), float(2 * y - n + 1)) * _MainTex_TexelSize.xy);
    finalColor = sum / float(n * n) * fragColor;
#endif
}
