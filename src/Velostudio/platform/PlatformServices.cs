using Velostudio.Engine;

namespace Velostudio;

/// <summary>The platform layers a world uses: the one registered, else a stand-in made and registered on first use.</summary>
public static class PlatformServices
{
    public static T GetOrAdd<T>(World world, Func<T> standIn) where T : class
    {
        var service = world.Services.Get<T>();
        if (service is null)
        {
            service = standIn();
            world.Services.Set(service);
        }
        return service;
    }
}
