/*
 * Takes the network's place under a Kb3Cloud. Answer queues replies before the run, SendAsync
 * records each post as a SentForm and takes the next reply from the queue, and the test then reads
 * what was sent through requests or Form.
 */
using System.Net;

namespace DuskGlow.Tests.Save.Cloud;

/// <summary>Stands in for the network: keeps every form posted and answers each from a list given in order.</summary>
public sealed class FakeCloudHandler : HttpMessageHandler
{
    private readonly Queue<(HttpStatusCode status, byte[] body)> _answers = new();

    public List<(Uri url, SentForm form)> requests { get; } = new();

    public FakeCloudHandler Answer(string body, HttpStatusCode status = HttpStatusCode.OK)
        => Answer(System.Text.Encoding.UTF8.GetBytes(body), status);

    public FakeCloudHandler Answer(byte[] body, HttpStatusCode status = HttpStatusCode.OK)
    {
        _answers.Enqueue((status, body));
        return this;
    }

    public SentForm Form(int index = 0) => requests[index].form;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Assert.Equal(HttpMethod.Post, request.Method);
        byte[] body = request.Content is null ? [] : await request.Content.ReadAsByteArrayAsync(cancellationToken);
        lock (requests) requests.Add((request.RequestUri!, new SentForm(request.Content?.Headers.ContentType?.ToString(), body)));
        // A request beyond the queued answers gets an empty 200, so a test that queues nothing
        // still completes. An error status has to be queued explicitly.
        var (status, answer) = _answers.Count > 0 ? _answers.Dequeue() : (HttpStatusCode.OK, []);
        return new HttpResponseMessage(status) { Content = new ByteArrayContent(answer) };
    }
}
