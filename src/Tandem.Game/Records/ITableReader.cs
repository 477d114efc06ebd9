using System.Data;

namespace Tandem.Game.Records;

/// <summary>Rows of a query, from whichever connection holds the save: the running store's, or a read-only one.</summary>
internal interface ITableReader
{
    IReadOnlyList<T> Query<T>(string sql, Func<IDataRecord, T> read);
}
