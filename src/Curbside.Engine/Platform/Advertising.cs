using Curbside.Engine.Hosting;

namespace Curbside.Engine.Platform;

/// <summary>The game's advertising platform: house adverts drawn in the window unless another is set. Each host starts afresh.</summary>
public static class Advertising
{
    private static IAdvertising? _platform;

    static Advertising()
    {
        StaticState.Register(() => _platform = null);
    }

    public static IAdvertising platform
    {
        get => _platform ??= new HouseAdverts();
        set => _platform = value;
    }
}
