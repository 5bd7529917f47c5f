using System.Collections.Concurrent;
using System.Linq.Expressions;

namespace Foamline.Engine.Data.Serialization;

/// <summary>Per-class field copies, and fresh-instance creation for plain classes.</summary>
internal sealed class RecordPlan
{
    private static readonly ConcurrentDictionary<Type, RecordPlan> Plans = new();

    private readonly Type _type;
    private readonly Action<object, object, CopyContext>? _copyFields;
    // Built at the first copy: most plans only copy fields into instances made elsewhere.
    private Func<object>? _create;

    private RecordPlan(Type type)
    {
        _type = type;
        _copyFields = BuildFieldCopy(type);
    }

    public static RecordPlan For(Type type) => Plans.GetOrAdd(type, static type => new RecordPlan(type));

    /// <summary>Assigns every serialised field of the first object, copied, to the second (both of this class).</summary>
    public void CopyFields(object source, object destination, CopyContext context) =>
        _copyFields?.Invoke(source, destination, context);

    /// <summary>A fresh instance (constructor and field initialisers run) holding copies of the source's serialised fields.</summary>
    public object Copy(object source, CopyContext context)
    {
        if (context.TryGetCopy(source, out var existing)) return existing;
        var copy = (_create ??= BuildCreate(_type))();
        context.AddCopy(source, copy);
        CopyFields(source, copy, context);
        return copy;
    }

    /// <summary>A fresh instance through the parameter-less constructor, which only plain classes reach here with.</summary>
    private static Func<object> BuildCreate(Type type) =>
        Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(CopyKinds.ParameterlessConstructor(type)!), typeof(object))).Compile();

    /// <summary>The field copy of the class; none when it has no serialised fields.</summary>
    private static Action<object, object, CopyContext>? BuildFieldCopy(Type type)
    {
        var source = Expression.Parameter(typeof(object), "source");
        var destination = Expression.Parameter(typeof(object), "destination");
        var context = Expression.Parameter(typeof(CopyContext), "context");
        var typedSource = Expression.Variable(type, "typedSource");
        var typedDestination = Expression.Variable(type, "typedDestination");
        var copies = FieldCopyExpressions.CopyFields(type, typedSource, typedDestination, context).ToList();
        if (copies.Count == 0) return null;
        var body = new List<Expression>
        {
            Expression.Assign(typedSource, Expression.Convert(source, type)),
            Expression.Assign(typedDestination, Expression.Convert(destination, type)),
        };
        body.AddRange(copies);
        body.Add(Expression.Empty());
        var block = Expression.Block([typedSource, typedDestination], body);
        return Expression.Lambda<Action<object, object, CopyContext>>(block, source, destination, context).Compile();
    }
}
