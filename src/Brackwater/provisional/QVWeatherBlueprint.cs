namespace Brackwater;

/// <summary>The blueprint of a weather set-up.</summary>
public class QVWeatherBlueprint : QVBlueprint;
