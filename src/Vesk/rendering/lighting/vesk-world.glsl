// The fog and light that every world shader shares, from the values that Fog pushes. Both are cheapest in the vertex stage:
//     vertex:    light = worldLight(normal); fog = worldFog(world);
//     fragment:  outColor.rgb = applyFog(albedo * light, fog);

uniform vec4 custom_FogParams;          // density, density, start, 1 / (end - start)
uniform vec4 custom_HeightFogParams;    // start and slope by distance, start and slope by height (0 when off)
uniform vec4 linearFogColor;
uniform vec4 expFogColor;
uniform vec4 heightFogColor;

uniform vec4 _GlobalAmbientColor;
uniform vec4 _GlobalDiffuseColor;
uniform vec4 _GlobalSpecularColor;
uniform vec4 _AmbientColor;
uniform vec4 _DiffuseColor;
uniform vec4 _SpecularColor;
uniform float _LMMul;
uniform float _LMAdd;
uniform float vesk_LightsSet;           // 0 until the first push, so that a world without a Fog is not black

vec4 addFogLayer(vec4 fog, vec3 color, float amount) { return mix(fog, vec4(color, 0.0), clamp(amount, 0.0, 1.0)); }

// The fog between the eye and a point: the light it adds, and in alpha the share of the point's own colour that gets through.
vec4 worldFog(vec3 world)
{
    float range = distance(world, orbex_CameraPosition);
    vec4 shape = custom_HeightFogParams;

    // Height fog lies low whichever of its two heights is the greater.
    float rise = clamp((world.y - shape.z) * shape.w, 0.0, 1.0);
    float reach = shape.y == 0.0 ? step(shape.x, range) : clamp((range - shape.x) * shape.y, 0.0, 1.0);
    vec4 fog = addFogLayer(vec4(0.0, 0.0, 0.0, 1.0), heightFogColor.rgb, (shape.w > 0.0 ? 1.0 - rise : rise) * reach);
#ifdef ENABLE_FOG_EXP
    fog = addFogLayer(fog, expFogColor.rgb, 1.0 - exp(-custom_FogParams.x * range));
#endif
#ifdef ENABLE_FOG_LINEAR
    // Last, because its colour is also the background that the far world has to melt into.
    fog = addFogLayer(fog, linearFogColor.rgb, (range - custom_FogParams.z) * custom_FogParams.w);
#endif
    return fog;
}

vec3 applyFog(vec3 color, vec4 fog) { return color * fog.a + fog.rgb; }

vec3 lightTint(vec4 ofFog, vec4 ofScene) { return mix(vec3(1.0), ofFog.rgb * ofScene.rgb, vesk_LightsSet); }

// Ambient light and sunlight on a surface without a lightmap.
vec3 worldLight(vec3 normal)
{
    return ambientLight(normal) * lightTint(_GlobalAmbientColor, _AmbientColor) + directLight(normal) * lightTint(_GlobalDiffuseColor, _DiffuseColor);
}

// The light that a lightmap's texel stands for.
vec3 bakedLight(vec3 texel) { return texel * mix(1.0, _LMMul, vesk_LightsSet) + _LMAdd; }

// The sun's highlight, to be added to the lit colour.
vec3 worldHighlight(vec3 world, vec3 normal, float sharpness)
{
    vec3 halfway = normalize(normalize(orbex_CameraPosition - world) + orbex_LightDirection);
    return directLight(normal) * lightTint(_GlobalSpecularColor, _SpecularColor) * pow(max(dot(normal, halfway), 1e-4), sharpness);
}
