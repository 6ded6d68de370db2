// Draws the statistics page's charts from the data the server put into the page.
(function () {
  // The property names read below are the camel-case forms of those StatisticsPage serializes, so
  // both sides must change together.
  const data = JSON.parse(document.getElementById('stats-data').textContent);
  const line = (id, labels, sets) => new Chart(document.getElementById(id), {
    type: 'line', data: { labels, datasets: sets }, options: { animation: false, responsive: true }
  });
  const bar = (id, labels, sets) => new Chart(document.getElementById(id), {
    type: 'bar', data: { labels, datasets: sets }, options: { animation: false, responsive: true }
  });
  // Labels and values pair up by index, so both must come from the same array in the same order.
  const days = data.days.map(d => d.day);
  line('sessions-chart', days, [
    { label: 'Sessions', data: data.days.map(d => d.sessions) },
    { label: 'Players', data: data.days.map(d => d.players) }
  ]);
  bar('revenue-chart', days, [{ label: 'Revenue', data: data.days.map(d => d.revenue) }]);
  // Joining network and kind gives each row its own label, so two kinds of one network stay
  // separate bars.
  bar('adverts-chart', data.adverts.map(a => a.network + ' ' + a.kind), [
    { label: 'Adverts shown', data: data.adverts.map(a => a.shown) }
  ]);
  bar('house-chart', data.houseAdverts.map(h => h.game), [
    { label: 'Impressions', data: data.houseAdverts.map(h => h.impressions) },
    { label: 'Clicks', data: data.houseAdverts.map(h => h.clicks) }
  ]);
})();
