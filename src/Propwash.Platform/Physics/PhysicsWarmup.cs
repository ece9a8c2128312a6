using System.Numerics;
using System.Reflection;
using Propwash.Platform.Hosting;

namespace Propwash.Platform.Physics;

/// <summary>
/// Compiles ahead, on the start-up warm-up's worker thread (<see cref="Hosting.FirstUseCode"/>), the physics code that
/// the precompiled image cannot hold: the standard collections over the physics' own structs and over the physics
/// library's, the contact table, and the library's vector contact solver. Otherwise each is compiled in flight, in the
/// frame that first needs it (the first deep contact or the first contact solved the vector way cost 7-17 ms each).
/// A type that a later library version no longer has is skipped.
/// </summary>
internal static class PhysicsWarmup
{
    /// <summary>
    /// Compiles the code now; returns how many methods, with the names of the types not found. Types already in
    /// <paramref name="done"/> are left alone (the others are added).
    /// </summary>
    internal static int Prepare(out List<string> missing, HashSet<Type> done = null)
    {
        done ??= new HashSet<Type>();
        var notFound = new List<string>();
        missing = notFound;
        var ours = typeof(PhysicsWorld).Assembly;
        var jitter = typeof(Jitter2.World).Assembly;
        var core = typeof(object).Assembly;
        Type Found(Type t, string name) { if (t == null) notFound.Add(name); return t; }
        Type Our(string name) => Found(ours.GetType("Propwash.Platform.Physics." + name), name);
        Type Lib(string name) => Found(jitter.GetType("Jitter2." + name), name);
        var sortHelper = Found(core.GetType("System.Collections.Generic.ArraySortHelper`1"), "ArraySortHelper`1");

        var wheelEntry = Our("WheelSolidsCheck+Entry");
        var pairState = Our("ContactTracker+PairState");
        var physicsEvent = Our("PhysicsEvent");
        var contactEntry = Lib("World+ContactEntry");
        var structs = new[]
        {
            wheelEntry, physicsEvent, contactEntry, Lib("World+CcdHit"), Lib("World+IslandRange"), Lib("World+ConstraintEntry"),
            Lib("World+SmallConstraintEntry"), Lib("Collision.ConvexPolytope+Edge"), Lib("Collision.DynamicTree+Node"), Lib("LinearMath.JVector"),
        };
        var types = new List<Type>
        {
            Lib("Dynamics.ContactData+Contact"),
            Our("ContactTracker"),
            typeof(List<(Vector3, Quaternion, Vector3)>),
            typeof(List<long>),
            typeof(System.Collections.Concurrent.ConcurrentDictionary<(object, object), object>),
        };
        foreach (var s in structs)
        {
            if (s == null) continue;
            types.Add(typeof(List<>).MakeGenericType(s));
            types.Add(typeof(List<>.Enumerator).MakeGenericType(s));
            types.Add(typeof(Span<>).MakeGenericType(s));
            types.Add(typeof(ReadOnlySpan<>).MakeGenericType(s));
            if (sortHelper != null) types.Add(sortHelper.MakeGenericType(s));
        }
        var arbiterKey = Lib("Dynamics.ArbiterKey");
        if (arbiterKey != null) types.Add(typeof(Dictionary<,>).MakeGenericType(arbiterKey, typeof(object)));
        var handle = Lib("Unmanaged.JHandle`1");
        var contactData = Lib("Dynamics.ContactData");
        if (handle != null && contactData != null) types.Add(typeof(EqualityComparer<>).MakeGenericType(handle.MakeGenericType(contactData)));

        int prepared = 0;
        foreach (var t in types) if (t != null) prepared += CompileAhead.AllOnce(t, done);
        if (pairState != null) prepared += ContactTable(pairState, done);
        return prepared;
    }

    /// <summary>The contact tracker's table of touching pairs, keyed by pair; its entries are private to the tracker.</summary>
    static int ContactTable(Type pairState, HashSet<Type> done)
    {
        var table = typeof(Dictionary<,>).MakeGenericType(typeof(long), pairState);
        int prepared = CompileAhead.AllOnce(table, done);
        var helper = typeof(Dictionary<,>).GetNestedType("CollectionsMarshalHelper", BindingFlags.NonPublic | BindingFlags.Public);
        if (helper != null) prepared += CompileAhead.AllOnce(helper.MakeGenericType(typeof(long), pairState), done);
        PrepareGeneric(typeof(System.Runtime.InteropServices.CollectionsMarshal), "GetValueRefOrAddDefault", typeof(long), pairState);
        // Called for real as well: the reads go through code the runtime makes for the exact table.
        object pairs = Activator.CreateInstance(table);
        object entry = Activator.CreateInstance(pairState);
        table.GetMethod("set_Item").Invoke(pairs, new object[] { 1L, entry });
        table.GetMethod("get_Item").Invoke(pairs, new object[] { 1L });
        table.GetMethod("Remove", new[] { typeof(long) }).Invoke(pairs, new object[] { 1L });
        return prepared;
    }

    static void PrepareGeneric(Type owner, string name, params Type[] arguments)
    {
        foreach (var m in owner.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
        {
            if (m.Name != name || !m.IsGenericMethodDefinition || m.GetGenericArguments().Length != arguments.Length) continue;
            try { CompileAhead.Method(m.MakeGenericMethod(arguments), Array.ConvertAll(arguments, a => a.TypeHandle)); }
            catch (ArgumentException) { }
        }
    }
}
