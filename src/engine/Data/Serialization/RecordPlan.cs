using System.Collections.Concurrent;
using System.Linq.Expressions;

namespace Foamline.Engine.Data.Serialization;

/// <summary>Compiled per-class field copies, and fresh-instance creation for plain classes.</summary>
internal sealed class RecordPlan
{
    private static readonly ConcurrentDictionary<Type, RecordPlan> Plans = new();

    private readonly Func<object>? _create;

    private RecordPlan(Type type)
    {
        CopyFields = BuildFieldCopy(type);
        var constructor = CopyKinds.ParameterlessConstructor(type);
        if (constructor != null && !type.IsAbstract)
            _create = Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(constructor), typeof(object))).Compile();
    }

    public static RecordPlan For(Type type) => Plans.GetOrAdd(type, static type => new RecordPlan(type));

    /// <summary>Assigns every serialised field of the first object, copied, to the second (both of this class).</summary>
    public Action<object, object, CopyContext> CopyFields { get; }

    /// <summary>A fresh instance (constructor and field initialisers run) holding copies of the source's serialised fields.</summary>
    public object Copy(object source, CopyContext context)
    {
        if (context.TryGetCopy(source, out var existing)) return existing;
        var copy = _create!();
        context.AddCopy(source, copy);
        CopyFields(source, copy, context);
        return copy;
    }

    private static Action<object, object, CopyContext> BuildFieldCopy(Type type)
    {
        var source = Expression.Parameter(typeof(object), "source");
        var destination = Expression.Parameter(typeof(object), "destination");
        var context = Expression.Parameter(typeof(CopyContext), "context");
        var typedSource = Expression.Variable(type, "typedSource");
        var typedDestination = Expression.Variable(type, "typedDestination");
        var body = new List<Expression>
        {
            Expression.Assign(typedSource, Expression.Convert(source, type)),
            Expression.Assign(typedDestination, Expression.Convert(destination, type)),
        };
        body.AddRange(FieldCopyExpressions.CopyFields(type, typedSource, typedDestination, context));
        body.Add(Expression.Empty());
        var block = Expression.Block([typedSource, typedDestination], body);
        return Expression.Lambda<Action<object, object, CopyContext>>(block, source, destination, context).Compile();
    }
}
