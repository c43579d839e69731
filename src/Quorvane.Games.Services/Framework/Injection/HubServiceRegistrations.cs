using Microsoft.Extensions.DependencyInjection;

namespace Quorvane.Games;

/// <summary>
/// The hub's slots as container services. Each answers the live hub's slot, or null while there is
/// no hub (simulated clients and headless tests run without one), so callers never touch the hub.
/// Transient: a hub made or replaced later is seen by the next resolve.
/// </summary>
public static class HubServiceRegistrations
{
    public static IServiceCollection AddHubServices(this IServiceCollection services)
    {
        Slot(services, h => h._BackButton);
        Slot(services, h => h._ItemInfo);
        Slot(services, h => h._colorsController);
        Slot(services, h => h._Sound);
        Slot(services, h => h._onlineTime);
        Slot(services, h => h._notificationsManager);
        Slot(services, h => h._gameSettings);
        Slot(services, h => h._facebook);
        Slot(services, h => h._FireBase);
        Slot(services, h => h._fireBaseAnalytics);
        Slot(services, h => h._fireBaseAuth);
        Slot(services, h => h._fireBaseDataBase);
        Slot(services, h => h._fireBaseRemoteConfig);
        Slot(services, h => h._databaseLogin);
        Slot(services, h => h._ReceiveItens);
        Slot(services, h => h._loadingMessage);
        Slot(services, h => h._transition);
        Slot(services, h => h._loadingScene);
        return services;
    }

    private static void Slot<T>(IServiceCollection services, Func<QVTools, T?> read) where T : class =>
        services.AddTransient(_ => QVTools.Instance is { } hub ? read(hub)! : null!);
}
