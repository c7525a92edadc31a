#version 330
//#include fragment.glsl
// Wall: lit, but left undrawn inside each hole: a cylinder through the wall along the wall's own z axis,
// with a soft shaded ring just outside its edge.
uniform vec4 _HolePositions[10];
uniform float _HoleRadiuses[10];
uniform float _HoleCount;

void main()
{
    int count = clamp(int(_HoleCount + 0.5), 0, 10);
    vec3 axis = normalize(fragAxisZ);
    float edge = 1e9;
    for (int i = 0; i < 10; i++)
    {
        if (i >= count) break;
        vec3 d = fragPosition - _HolePositions[i].xyz;
        d -= dot(d, axis) * axis;
        float dist = length(d) - _HoleRadiuses[i];
        edge = min(edge, dist);
    }
    // about one pixel of blend at the rim keeps the circle smooth without multisampling
    float aa = max(fwidth(edge), 1e-4);
    float cover = clamp(edge / aa + 0.5, 0.0, 1.0);
    if (cover <= 0.0) discard;
    vec4 base = baseColor();
#ifdef VERTEX_LIGHTING
    vec3 col = shadeFromCorners(base.rgb);
#else
    vec3 col = shade(base.rgb, surfaceNormal(), vec3(1.0), 0.0);
#endif
    col *= mix(0.78, 1.0, smoothstep(0.0, 0.12, edge));
    finalColor = vec4(haze(col), base.a * cover);
}
