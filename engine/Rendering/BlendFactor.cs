// Factors of the blend equation result = source · SourceBlend + destination · DestinationBlend.
namespace Vondra.Engine;

public enum BlendFactor { Zero, One, SourceAlpha, OneMinusSourceAlpha, SourceColor, OneMinusSourceColor, DestinationColor }
