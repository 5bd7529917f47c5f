/*
 * Creates the engine on first access by searching for a type that implements
 * IFirebaseRemoteConfig, and hands out that instance until a reset. The lock keeps two threads
 * from creating an engine each, which would split values and subscribers between them.
 */
using System;
using System.Linq;
using Foamline.Engine.Core;
using Vellmark.Utility;

namespace Vellmark.Firebase;

/// <summary>The one remote-configuration engine of the process, shared by the service and the configuration handler.</summary>
public static class FirebaseRemoteConfigWrapper
{
    private static readonly object Gate = new();
    private static IFirebaseRemoteConfig? firebaseRemoteConfig;

    static FirebaseRemoteConfigWrapper() => EngineStatics.RegisterReset(() => firebaseRemoteConfig = null);

    public static IFirebaseRemoteConfig FirebaseRemoteConfig
    {
        get
        {
            lock (Gate)
            {
                if (firebaseRemoteConfig != null) return firebaseRemoteConfig;
                // The first type found is used. With none, the exception leaves the field empty
                // and the next access searches again.
                var type = ReflectionUtility.GetInheritingTypes(typeof(IFirebaseRemoteConfig)).FirstOrDefault()
                    ?? throw new InvalidOperationException("No Firebase Remote Config implementation found.");
                firebaseRemoteConfig = (IFirebaseRemoteConfig)ReflectionUtility.CreateInstance(type)!;
                Log.InfoFormat("Created: {0}", type.Name);
                return firebaseRemoteConfig;
            }
        }
    }
}
