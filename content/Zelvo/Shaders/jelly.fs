#version 330
//#include fragment.glsl
// Jelly: glossy, a strong tinted rim, light passing through the thin edges, and edges more opaque than the middle.
uniform vec4 _RimColor;

void main()
{
    vec4 base = baseColor();
    vec3 n = surfaceNormal();
    vec3 v = normalize(viewPos - fragPosition);
    float facing = max(dot(n, v), 0.0);
    vec3 col = shade(base.rgb, n, _RimColor.rgb, 0.35);
    // light seen through the body from behind
    float through = pow(max(dot(v, normalize(lightDir)), 0.0), 3.0) * 0.35;
    col += base.rgb * lightColor.rgb * through;
    float alpha = mix(min(1.0, base.a + 0.12), base.a * 0.92, facing);
    finalColor = vec4(haze(col), alpha);
}
