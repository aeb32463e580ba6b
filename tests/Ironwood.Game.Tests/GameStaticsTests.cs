/*
 * Guards GameStatics.Reset against a static field that somebody adds and forgets to reset. By
 * reflection it collects the assignable statics of the game's assembly, sets them to something
 * else, calls the reset and lists the fields that did not come back. MutableStatics picks the
 * fields, Changed makes the other value and BackToStart judges the result. The start values are
 * written back at the end, whatever happens.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Ironwood.Game.Flow;

namespace Ironwood.Game.Tests;

public sealed class GameStaticsTests : GameStaticsTest
{
    [Fact]
    public void Every_mutable_static_of_the_game_is_put_back_by_the_reset()
    {
        var fields = MutableStatics(typeof(MenuCtrl).Assembly);
        // These two make sure the search finds both plain fields and the fields behind events; an
        // empty list would let the test pass without checking anything.
        Assert.Contains(fields, f => f.Name == nameof(MenuCtrl.levelNo));
        Assert.Contains(fields, f => f.Name == nameof(MyActions.OnGameStart));
        var start = Array.ConvertAll(fields, f => f.GetValue(null));
        var missed = new List<string>();
        try
        {
            for (var i = 0; i < fields.Length; i++) fields[i].SetValue(null, Changed(fields[i], start[i]));
            GameStatics.Reset();
            for (var i = 0; i < fields.Length; i++)
            {
                if (!BackToStart(start[i], fields[i].GetValue(null))) missed.Add($"{fields[i].DeclaringType!.FullName}.{fields[i].Name}");
            }
        }
        finally
        {
            // Runs also when Changed throws halfway, so a failure here does not leave altered
            // statics to later tests.
            for (var i = 0; i < fields.Length; i++) fields[i].SetValue(null, start[i]);
        }

        Assert.True(missed.Count == 0, "GameStatics.Reset leaves these as the last test set them: " + string.Join(", ", missed));
    }

    /// <summary>Static fields that can be assigned after start-up: plain fields, auto-properties' and events' backing fields.</summary>
    private static FieldInfo[] MutableStatics(Assembly assembly)
    {
        var found = new List<FieldInfo>();
        foreach (var type in assembly.GetTypes())
        {
            // Lambda caches and iterator state are the compiler's, not the game's.
            if (IsCompilerGenerated(type)) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsLiteral && !field.IsInitOnly) found.Add(field);
            }
        }

        return found.ToArray();
    }

    private static bool IsCompilerGenerated(Type type)
    {
        // Walks outwards through the enclosing types, because a type nested in a generated one
        // need not carry the attribute itself.
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute))) return true;
        }

        return false;
    }

    // A reset may put a fresh object where the start held one; values and strings must be equal again.
    private static bool BackToStart(object? start, object? now) =>
        start is null || start is string || start.GetType().IsValueType ? Equals(start, now) : now is not null && now.GetType() == start.GetType();

    /// <summary>A value of the field's type other than <paramref name="current"/>.</summary>
    private static object? Changed(FieldInfo field, object? current)
    {
        var type = field.FieldType;
        if (type == typeof(bool)) return !(bool)current!;
        if (type == typeof(string)) return current + "changed";
        // The number need not be a named member of the enum; it only has to differ from the start.
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt64(current) + 1);
        if (type.IsPrimitive) return Convert.ChangeType(Convert.ToDouble(current) + 1, type);
        // Null counts as changed for an object that was there at the start, since BackToStart then
        // wants an object of the same type.
        if (current is not null && !type.IsValueType) return null;
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = Array.ConvertAll(invoke.GetParameters(), p => Expression.Parameter(p.ParameterType));
            // Builds a handler that fits the delegate's signature and does nothing but return the
            // default value, so an event without handlers gets one.
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }

        // No constructor runs, so making the object has no side effects and needs no arguments.
        if (type.IsClass && !type.IsAbstract) return RuntimeHelpers.GetUninitializedObject(type);
        throw new InvalidOperationException($"Teach this test how to change {field.DeclaringType!.FullName}.{field.Name} ({type.Name}).");
    }
}
